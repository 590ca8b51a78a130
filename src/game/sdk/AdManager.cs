using Frontier.Game.Core;
using Frontier.Platform.Scene;

namespace Dunmere;

/// <summary>
/// The game's ad gateway: one object that survives scene loads. Until the SDK facade is wired no rewarded ad is ever
/// ready, so every request takes the failure road at once and nothing is paused.
/// </summary>
public sealed class AdManager : Component
{
    public static AdManager? Instance;

    protected override void OnCreate()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            GameObject.Destroy(this);
            return;
        }
        Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    /// <summary>Whether a rewarded ad could play now for the placement: never, until the facade is wired.</summary>
    public bool IsRewardedReady(string placementName) => false;

    /// <summary>Plays a rewarded ad and runs the action that matches its end; with none ready, the failure at once.</summary>
    public void ShowRewarded(string placementName, Action? finishedAction, Action? skippedAction, Action? failedAction)
    {
        // No ad can be ready yet, so nothing is paused and the failure runs now.
        failedAction?.Invoke();
    }
}
