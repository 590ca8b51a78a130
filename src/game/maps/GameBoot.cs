using Frontier.Framework.Threading;
using Frontier.Game.Core;
using Frontier.Game.Sdk;
using Frontier.Platform;
using Frontier.Platform.Scene;
using Halvane.Utility;

namespace Frontier.Game.Maps;

/// <summary>
/// Starts the game on an engine, as the executable and the headless road test do: the framework first (main thread
/// recorded, folders cached, then its load hook), the game's scenes with the map templates, the loading scene, and a
/// gate in it that lets "GameScene" open once the framework has finished starting, or failed, or after
/// <see cref="FrameworkWaitSeconds"/> of real time (the game plays without it). Quitting the engine shuts the framework down.
/// </summary>
public static class GameBoot
{
    public const float FrameworkWaitSeconds = 10f;

    /// <param name="batchMode">True without a window (tests, --headless).</param>
    public static void Start(Engine engine, IReadOnlyList<GameObject> mapTemplates, bool batchMode, IAnalyticsEvents? analytics = null)
    {
        ThreadUtility.SetMainThreadId();
        Application.CacheRuntimeValues();
        Application.IsBatchMode = batchMode;

        StartGate.Reset();
        global::Core.InitializationSucceeded += StartGate.FrameworkSettled;
        global::Core.InitializationFailed += StartGate.FrameworkSettled;
        engine.Quitting += ShutDown;
        if (global::Core.IsInitialized) StartGate.FrameworkSettled();
        else global::Core.InitializeAutomatically();
        // A configuration that does not start the framework by itself leaves nothing to wait for.
        if (!global::Core.IsInitializing) StartGate.FrameworkSettled();

        GameIcons.Register(engine);
        GameScenes.Register(engine.Scenes, new GameSceneSetup { MapTemplates = mapTemplates, Analytics = analytics });
        engine.Scenes.SceneLoaded += AddGate;
        // At the end of the host's next frame.
        engine.Scenes.LoadScene(GameScenes.Loading);
    }

    private static void AddGate(Scene scene)
    {
        if (scene.Name == GameScenes.Loading) new GameObject(nameof(StartGate)).AddComponent<StartGate>();
    }

    private static void ShutDown()
    {
        Engine.Current.Scenes.SceneLoaded -= AddGate;
        global::Core.InitializationSucceeded -= StartGate.FrameworkSettled;
        global::Core.InitializationFailed -= StartGate.FrameworkSettled;
        if (global::Core.IsInitialized) global::Core.ShutDown(clearInstances: true);
    }
}
