using Frontier.Platform.GameAnalytics;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;

namespace Frontier.Game.Core;

/// <summary>Boots the game once per process: survives scene loads, fixes the frame rate, starts game analytics.</summary>
public sealed class GameManager : Component
{
    public const int TargetFrameRate = 60;

    public static GameManager? Instance;

    protected override void OnCreate()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            GameObject.Destroy(this);
            return;
        }
        Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        Timing.TargetFrameRate = TargetFrameRate;
        // Keeping the screen awake is a phone setting; the desktop has nothing to switch.
        GameAnalyticsSdk.Initialize();
    }
}
