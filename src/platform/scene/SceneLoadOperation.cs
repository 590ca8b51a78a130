using Frontier.Platform.Time;

namespace Frontier.Platform.Scene;

/// <summary>
/// An asynchronous scene load. Progress climbs a fixed step per frame and holds at 0.9 while activation is held;
/// once activation is allowed the switch happens at the next frame boundary and progress reads 1.
/// </summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode)
    {
        SceneName = sceneName;
        Mode = mode;
    }

    public string SceneName { get; }
    public LoadSceneMode Mode { get; }

    /// <summary>False holds the load at 0.9 until set true.</summary>
    public bool AllowSceneActivation { get; set; } = true;
}
