/*
 * Checks when tweens move, loop, wait and end, and the easing curves that shape them. The tests
 * step the host at 60 frames a second and often stop one frame before the expected end, to see the
 * handle still active, then take the last step and see it ended. Two of them set the engine's time
 * scale to zero, which parts tweens on scaled time from those on real time.
 */
using System.Numerics;
using Frontier.Platform.Tween;

namespace Frontier.Platform.Tests.Tween;

public sealed class TweenTimingTests : TweenFixture
{
    [Fact]
    public void TimeAdvancesBeforeSamplingSoTheLastFrameLandsExactlyOnTheEnd()
    {
        var t = NewTransform(position: new Vector3(0.1f, 0f, 0f));
        var end = new Vector3(0.3f, 7.77f, -1.1f);
        var h = Tweens.Move(t, end, 0.25f).SetEase(Ease.Linear);
        Host.Step();
        Near(0.1f + 0.2f / 15f, t.Position.X, 1e-5f); // the first frame already moved
        Host.Step(13);
        Assert.True(h.IsActive);
        Host.Step();
        Assert.False(h.IsActive);
        Assert.Equal(end, t.Position); // 0.25 s is 15 frames, and the value is exact
    }

    [Fact]
    public void DefaultEaseIsOutQuad()
    {
        var t = NewTransform();
        // Neither ease nor loops are set. Out-quad gives 1 - (1 - 0.5)² = 0.75 at half time.
        Tweens.MoveX(t, 1f, 1f);
        Host.Step(30);
        Near(0.75f, t.Position.X, 1e-3f);
    }

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // The values come from the enum itself, so a newly added ease is tested without touching
        // this list.
        foreach (Ease e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOneExactly(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        float mid = Easing.Evaluate(ease, 0.5f);
        // A wide range, because some eases leave 0 to 1 on the way.
        Assert.InRange(mid, -0.5f, 1.5f);
    }

    /// <summary>
    /// The expo values are 2^-5 = 0.03125 and its complement 0.96875; out-cubic is 1 - 0.5³ =
    /// 0.875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    public void EasesHaveTheirUsualShape(Ease ease, float t, float expected) => Near(expected, Easing.Evaluate(ease, t), 1e-5f);

    [Theory]
    [InlineData(Ease.OutBack, true)]
    [InlineData(Ease.InBack, false)]
    public void BackEasesOvershootOnTheirSide(Ease ease, bool overTheEnd)
    {
        // Starts at the opposite extreme, so the first sample replaces it. OutBack is searched for
        // its maximum above 1, InBack for its minimum below 0.
        float extreme = overTheEnd ? float.MinValue : float.MaxValue;
        for (int i = 1; i < 100; i++)
        {
            float v = Easing.Evaluate(ease, i / 100f);
            extreme = overTheEnd ? MathF.Max(extreme, v) : MathF.Min(extreme, v);
        }
        if (overTheEnd) Assert.True(extreme > 1.05f);
        else Assert.True(extreme < -0.05f);
    }

    [Fact]
    public void SeventeenYoyoLegsOfHalfASecondEndOnTheFarValue()
    {
        var t = NewTransform();
        // 17 legs of 30 frames are 510 frames. Odd legs run outwards, so an odd count ends on 1.2
        // and an even one would end on the start.
        var h = Tweens.Scale(t, 1.2f, 0.5f).SetLoops(17, LoopType.Yoyo).SetEase(Ease.Linear);
        Host.Step(30);
        Near(new Vector3(1.2f), t.LocalScale); // end of the first leg
        Host.Step(30);
        Near(Vector3.One, t.LocalScale); // back
        Host.Step(15);
        Near(new Vector3(1.1f), t.LocalScale); // halfway out again
        // 75 frames are already done, so this stops on frame 509, one before the end.
        Host.Step(509 - 75);
        Assert.True(h.IsActive);
        Host.Step();
        Assert.False(h.IsActive);
        Assert.Equal(new Vector3(1.2f), t.LocalScale);
    }

    [Fact]
    public void RestartLoopsJumpBackToTheStartEachLeg()
    {
        var t = NewTransform();
        int completes = 0;
        // The count is of legs in all, not of repeats: three legs of 30 frames end on frame 90.
        Tweens.MoveX(t, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(3).OnComplete(() => completes++);
        Host.Step(15);
        Near(0.5f, t.Position.X);
        Host.Step(30);
        Near(0.5f, t.Position.X); // halfway through the second leg, not on the way back
        Host.Step(45);
        Assert.Equal(1f, t.Position.X);
        Assert.Equal(1, completes); // once, at the very end
    }

    [Fact]
    public void EndlessLoopsRunUntilKilled()
    {
        var t = NewTransform();
        var h = Tweens.MoveX(t, 1f, 0.25f).SetLoops(-1, LoopType.Yoyo);
        // 20 s is 80 legs of 0.25 s, enough to show that no count runs out.
        Host.StepSeconds(20f);
        Assert.True(h.IsActive);
        h.Kill();
        // The kill takes effect at once, with no step in between.
        Assert.False(h.IsActive);
    }

    [Fact]
    public void DelayCountsInTheTweensOwnTimeBase()
    {
        var scaled = NewTransform("s");
        var real = NewTransform("r");
        // Scaled time stands still from before the first frame, so the first tween cannot even use
        // up its delay.
        Engine.Clock.TimeScale = 0f;
        Tweens.MoveX(scaled, 1f, 0.25f).SetDelay(0.5f);
        Tweens.MoveX(real, 1f, 0.25f).SetDelay(0.5f).SetRealTime();
        Host.Step(30);
        Near(0f, real.Position.X); // the delay just ran out
        Host.Step(15);
        Assert.Equal(1f, real.Position.X);
        Assert.Equal(0f, scaled.Position.X);
        Engine.Clock.TimeScale = 1f;
        // Delay and move together need 30 + 15 = 45 frames of scaled time, counted from here
        // because none passed before.
        Host.Step(44);
        Assert.True(scaled.Position.X < 1f);
        Host.Step();
        Assert.Equal(1f, scaled.Position.X);
    }

    [Fact]
    public void AtTimeScaleZeroScaledTweensStandStillAndCallNothingWhileRealTimeOnesGoOn()
    {
        var scaled = NewTransform("s");
        var real = NewTransform("r");
        int scaledUpdates = 0;
        Tweens.MoveX(scaled, 1f, 1f).OnUpdate(() => scaledUpdates++);
        Tweens.MoveX(real, 1f, 0.5f).SetRealTime();
        Host.Step(10);
        float standing = scaled.Position.X;
        Engine.Clock.TimeScale = 0f;
        Host.Step(30);
        Assert.Equal(standing, scaled.Position.X);
        // The callback count stays at the 10 frames run before the stop. The real-time tween, 30
        // frames long, ended meanwhile.
        Assert.Equal(10, scaledUpdates);
        Assert.Equal(1f, real.Position.X);
        Engine.Clock.TimeScale = 1f;
        // The 50 frames left of 60: the pause neither lost nor added any time.
        Host.Step(50);
        Assert.Equal(1f, scaled.Position.X);
    }

    /// <summary>
    /// Distance over speed gives the seconds: 10 / 5 is 2 s or 120 frames, 3 / 6 is 0.5 s or 30.
    /// </summary>
    [Theory]
    [InlineData(10f, 5f, 120)]
    [InlineData(3f, 6f, 30)]
    public void SpeedBasedReadsTheDurationAsUnitsPerSecond(float distance, float speed, int frames)
    {
        var t = NewTransform();
        var h = Tweens.Move(t, new Vector3(0f, 0f, distance), speed).SetSpeedBased().SetEase(Ease.Linear);
        Host.Step(frames - 1);
        Assert.True(h.IsActive);
        Host.Step();
        Assert.False(h.IsActive);
        Assert.Equal(distance, t.Position.Z);
    }

    [Fact]
    public void ZeroDurationEndsOnItsFirstFrame()
    {
        var t = NewTransform();
        var order = new List<string>();
        Tweens.MoveX(t, 4f, 0f).OnUpdate(() => order.Add("update")).OnComplete(() => order.Add("complete"));
        // Even with no duration, starting the tween changes nothing until a frame is stepped.
        Assert.Equal(0f, t.Position.X);
        Host.Step();
        Assert.Equal(4f, t.Position.X);
        Assert.Equal(new[] { "update", "complete" }, order);
    }

    /// <summary>
    /// NaN needs a check of its own kind, since it compares false with everything and would slip
    /// past a plain test for less than zero.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void BadDurationsAreRefused(float duration)
    {
        var t = NewTransform();
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.MoveX(t, 1f, duration));
        // The refusal must come before the tween is registered, so none is left running.
        Assert.Equal(0, Engine.Tweens.ActiveCount);
    }
}
