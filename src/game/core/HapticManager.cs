using Frontier.Platform.Haptics;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;

namespace Frontier.Game.Core;

/// <summary>Haptic feedback through the device's haptics library, honouring the vibration switch.</summary>
public sealed class HapticManager : Component
{
    /// <summary>Passed unchanged to the library, whose patterns have the same order.</summary>
    public enum HapticType
    {
        Selection = 0,
        Success = 1,
        Warning = 2,
        Failure = 3,
        LightImpact = 4,
        MediumImpact = 5,
        HeavyImpact = 6,
        RigidImpact = 7,
        SoftImpact = 8,
        None = 9,
    }

    public static HapticManager? Instance;

    /// <summary>Game time from which the spaced pattern may play again.</summary>
    [RuntimeOnly] public float nextTimeToHaptic;

    protected override void OnCreate()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
    }

    public void GenerateHaptic(HapticType type)
    {
        if (!DataManager.Vibration) return;
        HapticFeedback.Play((HapticPattern)type);
    }

    /// <summary>For rapid repeats: plays at most once per <paramref name="interval"/> seconds of game time.</summary>
    public void GenerateHapticWithInterval(HapticType type, float interval)
    {
        if (!DataManager.Vibration) return;
        float now = Timing.Time;
        if (now < nextTimeToHaptic) return;
        nextTimeToHaptic = now + interval;
        HapticFeedback.Play((HapticPattern)type);
    }

    /// <summary>One plain device vibration.</summary>
    public void NecessaryAndroidCall() => HapticFeedback.Vibrate();
}
