using Frontier.Platform;
using Frontier.Platform.Scene;
using PlatformScene = Frontier.Platform.Scene.Scene;

namespace Frontier.Framework.Kernel;

/// <summary>The framework's own scene "Core", made on first use to hold its persistent objects.</summary>
public static class CoreScene
{
    public const string SceneName = "Core";

    private static Engine? owner;
    private static PlatformScene? scene;

    /// <summary>The scene in the running engine, made when it does not exist yet.</summary>
    public static PlatformScene Get()
    {
        var engine = Engine.Current;
        if (scene is null || !ReferenceEquals(owner, engine) || !scene.IsLoaded)
        {
            scene = engine.Scenes.GetSceneByName(SceneName) ?? engine.Scenes.CreateScene(SceneName);
            owner = engine;
        }
        return scene;
    }

    /// <summary>A new root object in the scene.</summary>
    public static GameObject CreateObject(string name)
    {
        var engine = Engine.Current;
        var target = Get();
        var previous = engine.Scenes.ActiveScene;
        engine.Scenes.SetActiveScene(target);
        try
        {
            return new GameObject(name);
        }
        finally
        {
            engine.Scenes.SetActiveScene(previous);
        }
    }

    /// <summary>Destroys every root object of the scene, if the scene exists in the running engine.</summary>
    public static void DestroyAll()
    {
        var engine = Engine.CurrentOrNull;
        if (engine is null || scene is null || !ReferenceEquals(owner, engine))
            return;
        foreach (var root in scene.GetRootGameObjects())
            GameObject.Destroy(root);
    }
}
