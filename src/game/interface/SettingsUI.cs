using Frontier.Game.Core;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;

namespace Frontier.Game.Interface;

/// <summary>The settings panel: the sound and vibration switches, and closing back to game time.</summary>
public sealed class SettingsUI : Component
{
    protected override void OnStart()
    {
        // Writes the saved values back, as the buttons would.
        SetHapticButton(DataManager.Vibration);
        SetSoundButton(DataManager.IsSoundActive);
    }

    public void SetHapticButton(bool isActive)
    {
        DataManager.Vibration = isActive;
        Selection();
    }

    public void SetSoundButton(bool isActive)
    {
        DataManager.IsSoundActive = isActive;
        if (!isActive) AudioSourcePooling.instance.IfAlive()?.StopAllSounds();
        Selection();
    }

    /// <summary>Back to the time scale from before the pause, at most 1.</summary>
    public void OnCloseButtonTap()
    {
        GamePlayManager? play = GamePlayManager.Instance.IfAlive();
        float before = play?.TimeScaleBeforePause ?? 1f;
        Timing.TimeScale = MathF.Min(before, 1f);
        GameObject.SetActive(false);
    }

    /// <summary>The privacy and terms buttons open nothing on their own.</summary>
    public void OnPrivacyPolicyButtonTap() => Selection();

    public void OnTermOfServiceBottonTap() => Selection();

    private static void Selection() => HapticManager.Instance.IfAlive()?.GenerateHaptic(HapticManager.HapticType.Selection);
}
