/*
 * The load starts during construction, in the base-constructor argument, and LoadOperationWait
 * then polls the operation.
 */
using Frontier.Platform;
using Frontier.Platform.Scene;

namespace Frontier.Framework.Waits;

/// <summary>Starts an asynchronous scene load and waits for it.</summary>
public sealed class WaitForSceneLoad : LoadOperationWait
{
    public WaitForSceneLoad(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
        : base(Engine.Current.Scenes.LoadSceneAsync(sceneName, mode))
    {
    }

    /// <summary>
    /// Resolves the index to a scene name, then loads by name.
    /// </summary>
    public WaitForSceneLoad(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
        : base(Engine.Current.Scenes.LoadSceneAsync(Engine.Current.Scenes.NameAt(buildIndex), mode))
    {
    }
}
