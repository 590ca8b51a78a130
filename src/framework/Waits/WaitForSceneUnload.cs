/*
 * The unload starts during construction, and LoadOperationWait polls the resulting operation; a
 * scene given by index is looked up through its name.
 */
using Frontier.Platform;
using Frontier.Platform.Time;
using PlatformScene = Frontier.Platform.Scene.Scene;

namespace Frontier.Framework.Waits;

/// <summary>Starts an asynchronous scene unload and waits for it.</summary>
public sealed class WaitForSceneUnload : LoadOperationWait
{
    public WaitForSceneUnload(PlatformScene scene)
        : base(Engine.Current.Scenes.UnloadSceneAsync(scene))
    {
    }

    public WaitForSceneUnload(string sceneName)
        : base(Unload(Engine.Current.Scenes.GetSceneByName(sceneName)))
    {
    }

    public WaitForSceneUnload(int buildIndex)
        : base(Unload(Engine.Current.Scenes.GetSceneByName(Engine.Current.Scenes.NameAt(buildIndex))))
    {
    }

    /// <summary>
    /// A scene that isn't found yields a null operation, which the base class logs and treats as a
    /// finished wait.
    /// </summary>
    private static AsyncOperation? Unload(PlatformScene? scene) => scene is null ? null : Engine.Current.Scenes.UnloadSceneAsync(scene);
}
