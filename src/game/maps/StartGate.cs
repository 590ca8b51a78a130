using Frontier.Game.Core;
using Frontier.Platform;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;

namespace Frontier.Game.Maps;

/// <summary>The loading scene's wiring that decides when the game may open: it tells the loading manager to open the scene.</summary>
public sealed class StartGate : Component
{
    private static bool frameworkSettled;

    [RuntimeOnly] private double startedAt = -1;

    /// <summary>True once the framework has started or given up.</summary>
    public static bool IsFrameworkSettled => frameworkSettled;

    internal static void FrameworkSettled() => frameworkSettled = true;

    internal static void Reset() => frameworkSettled = false;

    protected override void OnUpdate()
    {
        if (startedAt < 0) startedAt = Timing.RealtimeSinceStartup;
        bool waitedEnough = Timing.RealtimeSinceStartup - startedAt >= GameBoot.FrameworkWaitSeconds;
        if (!frameworkSettled && !waitedEnough) return;
        if (!frameworkSettled) EngineLog.Warning("The framework has not finished starting; the game opens without waiting for it.");
        LoadingSceneManager? loading = GameObject.FindObjectOfType<LoadingSceneManager>();
        if (loading == null) return;
        loading.OpenScene();
        Enabled = false;
    }
}
