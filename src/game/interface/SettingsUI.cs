using Frontier.Game.Core;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;
using Frontier.Platform.UI;

namespace Frontier.Game.Interface;

/// <summary>
/// The settings panel: the vibration and sound switches (the visible button of each pair switches to the other
/// state), two link buttons that only answer with a haptic, and closing back to game time. Works at time scale 0.
/// </summary>
public sealed class SettingsUI : Component
{
    public Button? privacyPolicyButton;
    public Button? tOSButton;
    public Button? closeButton;
    public Button? hapticOnButton;
    public Button? hapticOffButton;
    public Button? soundOnButton;
    public Button? soundOffButton;

    protected override void OnStart()
    {
        // Writes the saved values back, each with a selection haptic.
        SetHapticButton(DataManager.Vibration);
        hapticOnButton.IfAlive()?.OnClick.AddListener(() => SetHapticButton(false));
        hapticOffButton.IfAlive()?.OnClick.AddListener(() => SetHapticButton(true));
        soundOnButton.IfAlive()?.OnClick.AddListener(() => SetSoundButton(false));
        soundOffButton.IfAlive()?.OnClick.AddListener(() => SetSoundButton(true));
        SetSoundButton(DataManager.IsSoundActive);
        privacyPolicyButton.IfAlive()?.OnClick.AddListener(OnPrivacyPolicyButtonTap);
        tOSButton.IfAlive()?.OnClick.AddListener(OnTermOfServiceBottonTap);
        closeButton.IfAlive()?.OnClick.AddListener(OnCloseButtonTap);
    }

    public void SetHapticButton(bool isActive)
    {
        ShowPair(hapticOnButton, hapticOffButton, isActive);
        DataManager.Vibration = isActive;
        Selection();
    }

    public void SetSoundButton(bool isActive)
    {
        ShowPair(soundOnButton, soundOffButton, isActive);
        DataManager.IsSoundActive = isActive;
        if (!isActive) AudioSourcePooling.instance.IfAlive()?.StopAllSounds();
        Selection();
    }

    /// <summary>Back to the time scale from before the pause, at most 1; never to a stopped game.</summary>
    public void OnCloseButtonTap()
    {
        GamePlayManager? play = GamePlayManager.Instance.IfAlive();
        float before = play?.TimeScaleBeforePause ?? 1f;
        if (!(before > 0f)) before = 1f;
        Timing.TimeScale = MathF.Min(before, 1f);
        GameObject.SetActive(false);
    }

    /// <summary>The privacy and terms buttons open nothing on their own.</summary>
    public void OnPrivacyPolicyButtonTap() => Selection();

    public void OnTermOfServiceBottonTap() => Selection();

    private static void ShowPair(Button? on, Button? off, bool isActive)
    {
        if (on.IsAlive()) on!.GameObject.SetActive(isActive);
        if (off.IsAlive()) off!.GameObject.SetActive(!isActive);
    }

    private static void Selection() => HapticManager.Instance.IfAlive()?.GenerateHaptic(HapticManager.HapticType.Selection);
}
