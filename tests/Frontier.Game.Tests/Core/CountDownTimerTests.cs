/*
 * Exercises a countdown display with two ways to run it: one calls back with an index and then
 * hides the timer, the other saves the seconds left under a key and stays visible. Both show the
 * starting number at once, lose one each second and call back a second after reaching zero, so a
 * count of n takes n + 1 seconds. The isCountingDown flag makes a running timer refuse further
 * requests. Host steps supply the time.
 */
using Frontier.Game.Core;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;
using Frontier.Platform.Time;
using Frontier.Platform.UI;

namespace Frontier.Game.Tests.Core;

public sealed class CountDownTimerTests : GameFixture
{
    private readonly CountDownTimer timer;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one begins with its
    /// own idle timer.
    /// </summary>
    public CountDownTimerTests()
    {
        var go = GameObject.CreateWith<RectTransform>("timer");
        timer = go.AddComponent<CountDownTimer>();
        timer.TimerText = go.AddComponent<Text>();
    }

    private string Shown => timer.TimerText!.Content;

    /// <summary>
    /// Minutes are not carried into hours: 125 seconds is 2 * 60 + 5, and 6000 seconds simply
    /// widens the minutes to three digits.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(60, "01:00")]
    [InlineData(125, "02:05")]
    [InlineData(3599, "59:59")]
    [InlineData(6000, "100:00")]
    public void TheTimeShowsWholeMinutesAndSeconds(int seconds, string shown)
        => Assert.Equal(shown, CountDownTimer.FormatTime(seconds));

    [Fact]
    public void ASpawnCountdownOfZeroShowsZeroThenCallsBackASecondLaterAndHides()
    {
        var calls = new List<int>();
        // The first argument is the index handed to the callback, which is why 1 turns up in the
        // list; the last is the number of seconds to count.
        timer.ExecuteCountDownTimer(1, 0, calls.Add, 0);
        Assert.Equal("00:00", Shown);
        Assert.True(timer.isCountingDown);

        Host.StepSeconds(0.9f);
        Assert.Empty(calls);
        Host.StepSeconds(0.1f);
        Assert.Equal(new[] { 1 }, calls);
        Assert.False(timer.isCountingDown);
        Assert.False(timer.GameObject.ActiveSelf);
    }

    [Fact]
    public void ASpawnCountdownShowsEverySecondAndCallsBackAfterCountPlusOneSeconds()
    {
        var shown = new List<string>();
        int called = 0;
        timer.ExecuteCountDownTimer(2, 0, _ => called++, 3);
        // Each pass reads the display before stepping, so the values belong to seconds 0 to 3 and
        // the callback falls in the fourth and last step.
        for (int s = 0; s < 4; s++)
        {
            shown.Add(Shown);
            Assert.Equal(3 - s, timer.RemainingTime);
            Host.StepSeconds(1f);
        }
        Assert.Equal(new[] { "00:03", "00:02", "00:01", "00:00" }, shown);
        Assert.Equal(1, called);
    }

    /// <summary>
    /// Index 0 is tied to the zone level: at level 1 the timer hides at once without calling back.
    /// The busy flag stays set, so the later request with index 1 is refused even though the object
    /// is active again.
    /// </summary>
    [Fact]
    public void IndexZeroEndsEarlyOnceTheZoneIsPassedAndTheTimerStaysBusy()
    {
        DataManager.ZoneLevel = 1;
        int called = 0;
        timer.ExecuteCountDownTimer(0, 0, _ => called++, 5);
        Assert.False(timer.GameObject.ActiveSelf);
        Assert.True(timer.isCountingDown);

        timer.GameObject.SetActive(true);
        timer.ExecuteCountDownTimer(1, 0, _ => called++, 0);
        Host.StepSeconds(10f);
        Assert.Equal(0, called);
    }

    [Fact]
    public void ASecondRequestLeavesTheFirstRunningWithItsOwnAction()
    {
        var calls = new List<string>();
        timer.ExecuteCountDownTimer(1, 0, _ => calls.Add("first"), 1);
        // Accepted, this request would be due after one second, ahead of the first, which needs
        // two. The list would then show it.
        timer.ExecuteCountDownTimer(1, 0, _ => calls.Add("second"), 0);
        Host.StepSeconds(2f);
        Assert.Equal(new[] { "first" }, calls);
    }

    [Fact]
    public void AHiddenTimerIgnoresStartRequests()
    {
        timer.GameObject.SetActive(false);
        timer.ExecuteCountDownTimer(1, 0, null, 3);
        timer.CountDownTimerWithFunc("k", 3, null);
        Assert.False(timer.isCountingDown);
    }

    [Fact]
    public void TheSavedCountdownStoresTheSecondsLeftOnceASecondThenCallsBack()
    {
        var stored = new List<float>();
        int called = 0;
        timer.CountDownTimerWithFunc("vehicleArriveTimeKey", 3, () => called++);
        for (int s = 0; s < 4; s++)
        {
            // The fallback of -1 cannot come from the countdown, so it would reveal a key that had
            // not been written.
            stored.Add(Prefs.GetFloat("vehicleArriveTimeKey", -1f));
            Host.StepSeconds(1f);
        }
        Assert.Equal(new[] { 3f, 2f, 1f, 0f }, stored);
        Assert.Equal(1, called);
        Assert.Equal(0f, Prefs.GetFloat("vehicleArriveTimeKey", -1f));
        Assert.False(timer.isCountingDown);
        Assert.True(timer.GameObject.ActiveSelf);
    }

    [Fact]
    public void CountdownsStandStillAtTimeScaleZero()
    {
        int called = 0;
        timer.ExecuteCountDownTimer(1, 0, _ => called++, 1);
        Timing.TimeScale = 0f;
        // Ten seconds' worth of frames at normal speed, far more than the two this countdown
        // needs.
        Host.Step(600);
        Assert.Equal("00:01", Shown);
        Assert.Equal(0, called);

        Timing.TimeScale = 1f;
        Host.StepSeconds(2f);
        Assert.Equal(1, called);
    }

    [Fact]
    public void HidingTheTimerEndsItsCountdownWithoutTheAction()
    {
        int called = 0;
        timer.ExecuteCountDownTimer(1, 0, _ => called++, 2);
        Host.StepSeconds(1f);
        // Deactivating the object ends the running countdown, and activating it again does not
        // resume it. The text keeps the last value shown, 2 - 1 = 1.
        timer.GameObject.SetActive(false);
        timer.GameObject.SetActive(true);
        Host.StepSeconds(5f);
        Assert.Equal(0, called);
        Assert.Equal("00:01", Shown);
    }

    [Fact]
    public void TheStaticTextShowsTheAmountAfterZeroMinutes()
    {
        timer.CountDownAmount = 7;
        timer.SetTimerText();
        Assert.Equal("00:07", Shown);
    }
}
