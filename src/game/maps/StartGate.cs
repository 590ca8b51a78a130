using Frontier.Game.Core;
using Frontier.Platform;
using Frontier.Platform.PrivacyPopup;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;

namespace Frontier.Game.Maps;

/// <summary>
/// The loading scene's wiring that decides when the game may open: once the framework has started (or failed), or
/// while its privacy pop-up waits for the player (the dialog lies over the game, which it may pause), or after
/// <see cref="GameBoot.FrameworkWaitSeconds"/> of real time. Then it tells the loading manager to open the scene.
/// </summary>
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
        bool askingPlayer = NativePrivacyPopup.Current != null;
        if (!frameworkSettled && !askingPlayer && !waitedEnough) return;
        if (!frameworkSettled && !askingPlayer) EngineLog.Warning("The framework has not finished starting; the game opens without waiting for it.");
        LoadingSceneManager? loading = GameObject.FindObjectOfType<LoadingSceneManager>();
        if (loading == null) return;
        loading.OpenScene();
        Enabled = false;
    }
}
