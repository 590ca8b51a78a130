/*
 * Follows the tutorial panel's rising message from its start to its end. SetUIAnimation shows the
 * text at full opacity, then the message climbs and fades in game time until it hides itself and
 * returns to its starting height, ready for the next use.
 */
using Frontier.Game.Interface;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;
using Frontier.Platform.UI;

namespace Frontier.Game.Tests.Interface;

public sealed class UITutorialTests : GameSession
{
    [Fact]
    public void TheRisingMessageClimbsFadesAndHidesInGameTime()
    {
        StartGame();
        UIManager hub = UIManager.Instance!;
        hub.ActivateTutorialUI(true);
        UITutorial panel = hub.TutorialUI!;
        GameObject message = panel.CapacityTutoObj!;
        float startY = message.Transform.LocalPosition.Y;

        panel.SetUIAnimation("+100 AMMO");
        Assert.True(message.ActiveSelf);
        Assert.Equal("+100 AMMO", panel.UIAnimationText!.Content);
        var group = message.GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, group.Alpha);

        Host.StepSeconds(1f);
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        Assert.InRange(message.Transform.LocalPosition.Y, startY + 1f, UITutorial.RiseHeight - 1f);

        // Paused game time holds it where it is.
        Timing.TimeScale = 0f;
        float held = group.Alpha;
        // These sixty frames add nothing to the message's age. It is half way after 1 second and
        // gone after 1 + 1.1 = 2.1 seconds of unpaused time.
        Host.Step(60);
        Assert.Equal(held, group.Alpha);
        Timing.TimeScale = 1f;

        Host.StepSeconds(1.1f);
        Assert.False(message.ActiveSelf);
        Assert.Equal(startY, message.Transform.LocalPosition.Y, 2);
    }
}
