/*
 * Checks the timed fills that run an interaction once the player has waited long enough: the hub's
 * circle, the shared StandStillFill and the feeding fill on the player's own canvas. Callbacks
 * only increase counters, so a test can tell not run, run once and run twice apart. Time is
 * stepped to just before and just after the limit, and walking is simulated by holding the W key.
 */
using Frontier.Game.Interface;
using Frontier.Platform.Input;
using Frontier.Platform.Scene;
using Frontier.Platform.UI;

namespace Frontier.Game.Tests.Interface;

public sealed class FillTests : PlayerWorld
{

    /// <summary>
    /// The hub starts with the circle hidden, so it is activated before a test initializes it.
    /// </summary>
    private UICircleCanvas StartWithCircle()
    {
        StartGame();
        UIManager.Instance!.ActivateCircleUI(true);
        return UIManager.Instance.CircleUI!;
    }

    /// <summary>
    /// 0.7 s is short of the 0.75 s limit and 0.76 s is past it. The further second shows that a
    /// finished fill does not run its callback again.
    /// </summary>
    [Fact]
    public void StandingStillForThreeQuartersOfASecondRunsTheInteractionOnce()
    {
        UICircleCanvas circle = StartWithCircle();
        int done = 0;
        circle.Initialize(() => done++, true);
        Host.StepSeconds(0.7f);
        Assert.Equal(0, done);
        Assert.True(circle.GameObject.ActiveSelf);
        Host.StepSeconds(0.06f);
        Assert.Equal(1, done);
        Assert.False(circle.GameObject.ActiveSelf);
        Host.StepSeconds(1f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void WalkingDuringTheFillEmptiesTheBarAndTheInteractionNeverRuns()
    {
        UICircleCanvas circle = StartWithCircle();
        int done = 0;
        circle.Initialize(() => done++, true);
        Host.StepSeconds(0.5f);
        // After 0.5 s of 0.75 s the bar should be about two thirds full, which shows there is
        // something to empty.
        Assert.True(circle.FillImage!.FillAmount > 0.5f);

        Host.KeyDown(Key.W);
        // One frame with the key down is enough to cancel. Letting go afterwards must not resume
        // the fill, so a full second later the callback still has not run.
        Host.Step();
        Assert.Equal(0f, circle.FillImage.FillAmount);
        Assert.False(circle.GameObject.ActiveSelf);
        Host.KeyUp(Key.W);
        Host.StepSeconds(1f);
        Assert.Equal(0, done);
    }

    [Fact]
    public void AFillThatIgnoresWalkingCompletesAnyway()
    {
        UICircleCanvas circle = StartWithCircle();
        int done = 0;
        // The key is down before the fill begins and stays down, so a false second argument has to
        // turn off the walking check for the whole fill.
        Host.KeyDown(Key.W);
        circle.Initialize(() => done++, false);
        Host.StepSeconds(0.76f);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// Uses the durations from StandStillFill itself, stopping 0.05 s before the end and then 0.01
    /// s beyond it, so the test follows those constants if they change.
    /// </summary>
    [Theory]
    [InlineData(StandStillFill.InteractionSeconds)]
    [InlineData(StandStillFill.RewardedPadSeconds)]
    public void TheBarIsFullAfterItsTimeAndWalkingStopsIt(float seconds)
    {
        StartGame();
        Image bar = Canvas.Create("Pad").GameObject.AddComponent<Image>();
        int done = 0, cancelled = 0;

        StandStillFill.Fill(bar, seconds, true, () => done++, () => cancelled++);
        Host.StepSeconds(seconds - 0.05f);
        Assert.Equal(0, done);
        Host.StepSeconds(0.06f);
        Assert.Equal(1, done);
        Assert.Equal(1f, bar.FillAmount);

        // Reusing the full bar must empty it at once, before any frame is stepped.
        StandStillFill.Fill(bar, seconds, true, () => done++, () => cancelled++);
        Assert.Equal(0f, bar.FillAmount);
        Host.StepSeconds(seconds / 2f);
        Host.KeyDown(Key.W);
        Host.Step();
        // The first fill accounts for the one completion and the second for the one cancellation;
        // neither callback may run for the other's outcome.
        Assert.Equal((1, 1), (done, cancelled));
        Assert.Equal(0f, bar.FillAmount);
        Host.StepSeconds(seconds);
        Assert.Equal(0f, bar.FillAmount);
    }

    [Fact]
    public void TheFeedingFillRunsOncePerEntryAndHoldsPaymentsUntilTheHomesExit()
    {
        StartGame();
        Canvas canvas = Canvas.Create("PlayerFill");
        var fill = canvas.GameObject.AddComponent<PlayerRadialFillCanvas>();
        fill.FillImage = canvas.GameObject.AddComponent<Image>();
        Host.Step();
        // The canvas hides itself by the end of its first frame, so it has to be switched on again
        // before each Initialize.
        Assert.False(canvas.GameObject.ActiveSelf);
        var home = new object();
        var otherHome = new object();
        int fed = 0;

        canvas.GameObject.SetActive(true);
        fill.Initialize(() => fed++, true, home);
        Host.StepSeconds(0.4f);
        // Asked again by the same home halfway through. A restart would leave fed at 0 after 0.8 s
        // and a second parallel fill could raise it to 2; the expected 1 rules out both.
        fill.Initialize(() => fed++, true, home);
        Host.StepSeconds(0.4f);
        Assert.Equal(1, fed);
        // Still true after the callback has run: the hold ends with the home's exit, not with the
        // fill.
        Assert.True(fill.IsFilling);

        // Leaving a different home must not release the hold; only the home that started the fill
        // can.
        fill.Deactivate(otherHome);
        Assert.True(fill.IsFilling);
        fill.Deactivate(home);
        Assert.False(fill.IsFilling);
        Assert.Null(fill.currentPlebBuildingInfoSO);

        // A new entry into the same home fills again.
        canvas.GameObject.SetActive(true);
        fill.Initialize(() => fed++, true, home);
        Host.StepSeconds(0.8f);
        Assert.Equal(2, fed);
    }
}
