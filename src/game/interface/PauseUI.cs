using Frontier.Game.Core;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;

namespace Frontier.Game.Interface;

/// <summary>The pause button: opens the settings and stops game time.</summary>
public sealed class PauseUI : Component
{
    public void PauseButtonTap()
    {
        UIManager.Instance.IfAlive()?.OpenSettingsUI();
        GamePlayManager? play = GamePlayManager.Instance.IfAlive();
        if (play != null) play.TimeScaleBeforePause = Timing.TimeScale;
        Timing.TimeScale = 0f;
    }
}
