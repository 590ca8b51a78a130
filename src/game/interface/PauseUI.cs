using Frontier.Game.Core;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;
using Frontier.Platform.UI;

namespace Frontier.Game.Interface;

/// <summary>The pause button: opens the settings and stops game time.</summary>
public sealed class PauseUI : Component
{
    public Button? pauseButton;

    protected override void OnStart() => pauseButton.IfAlive()?.OnClick.AddListener(PauseButtonTap);

    public void PauseButtonTap()
    {
        UIManager.Instance.IfAlive()?.OpenSettingsUI();
        GamePlayManager? play = GamePlayManager.Instance.IfAlive();
        // Pressed again while already stopped (or during an ad), the scale to return to stays the one saved before.
        float now = Timing.TimeScale;
        if (play != null && now > 0f) play.TimeScaleBeforePause = now;
        Timing.TimeScale = 0f;
    }
}
