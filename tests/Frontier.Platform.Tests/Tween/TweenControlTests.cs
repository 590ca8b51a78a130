/*
 * Checks what ends a tween and what happens then: a natural end, Kill, Complete, a destroyed
 * target or a throwing callback. Most tests start tweens through Tweens, step the host at 60
 * frames a second and compare the target's value and the order of callbacks with worked-out
 * numbers. A completed tween sets its end value, then runs its update, complete and kill
 * callbacks, while a plain kill runs just the kill callback. Handles name a slot that is reused,
 * so an old handle must have no effect on the slot's next tween.
 */
using System.Numerics;
using Frontier.Platform.Scene;
using Frontier.Platform.Tween;

namespace Frontier.Platform.Tests.Tween;

public sealed class TweenControlTests : TweenFixture
{
    /// <summary>
    /// Builds a linear move that logs its callbacks in the order they run. Values are rounded to
    /// three places in the invariant culture, so the expected strings do not depend on the
    /// machine's decimal sign.
    /// </summary>
    private TweenHandle Recorded(Transform t, float to = 1f, float duration = 0.5f)
        => Tweens.MoveX(t, to, duration).SetEase(Ease.Linear)
            .OnUpdate(() => Log.Add("update " + t.Position.X.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)))
            .OnComplete(() => Log.Add("complete"))
            .OnKill(() => Log.Add("kill"));

    [Fact]
    public void NaturalEndRunsTheLastUpdateThenCompleteThenKill()
    {
        var t = NewTransform();
        Recorded(t, duration: 0.05f);
        Host.Step(3);
        // 0.05 seconds are 3 frames, so linear easing gives thirds. The last update already shows
        // the end value before the complete callback runs.
        Assert.Equal(new[] { "update 0.333", "update 0.667", "update 1", "complete", "kill" }, Log);
    }

    public enum Stop { Kill, KillCompleting, Complete }

    /// <summary>
    /// Six of 30 frames have passed, so a plain kill leaves x at 0.2. Both completing forms jump to
    /// 1 and run one more update there.
    /// </summary>
    [Theory]
    [InlineData(Stop.Kill, 0.2f, new[] { "kill" })]
    [InlineData(Stop.KillCompleting, 1f, new[] { "update 1", "complete", "kill" })]
    [InlineData(Stop.Complete, 1f, new[] { "update 1", "complete", "kill" })]
    public void KillStopsWhereItStandsAndCompletingSetsTheEndFirst(Stop stop, float x, string[] callbacks)
    {
        var t = NewTransform();
        var h = Recorded(t);
        Host.Step(6);
        Log.Clear();
        if (stop == Stop.Kill) h.Kill();
        else if (stop == Stop.KillCompleting) h.Kill(complete: true);
        else h.Complete();
        Assert.False(h.IsActive);
        Near(x, t.Position.X);
        Assert.Equal(callbacks, Log);
        Host.Step(60);
        Assert.Equal(callbacks, Log); // nothing more, ever
        Near(x, t.Position.X);
    }

    [Fact]
    public void CompletingADelayedTweenThatNeverStartedStillReachesItsEnd()
    {
        var t = NewTransform(position: new Vector3(2f, 0f, 0f));
        // Only 2 frames of the 5 second delay pass, so the tween has not started. Completing must
        // still take the start at 2 and add the relative 1, giving 3.
        var h = Tweens.MoveX(t, 1f, 1f).SetDelay(5f).SetRelative();
        Host.Step(2);
        h.Complete();
        Assert.Equal(3f, t.Position.X);
    }

    [Fact]
    public void AStaleHandleReadsInactiveAndReachesNothingEvenWhenItsSlotServesAnotherTween()
    {
        var t = NewTransform();
        var first = Tweens.MoveX(t, 1f, 0.05f);
        Host.Step(5);
        Assert.False(first.IsActive);
        var second = Recorded(t, 5f, 1f);
        // Makes sure the old handle really points at a slot in use; otherwise the calls below
        // would prove nothing.
        Assert.Equal(first.Slot, second.Slot); // recycled
        first.Kill();
        first.Complete();
        // Setters on a stale handle do nothing but can still be chained, and the callback given
        // here must not attach to the second tween.
        first.SetDelay(10f).OnComplete(() => Log.Add("stale"));
        Assert.True(second.IsActive);
        Assert.Empty(Log);
        Assert.False(default(TweenHandle).IsActive);
        default(TweenHandle).Kill();
    }

    [Fact]
    public void D19_CompletingAnEndlessLoopLeavesTheTargetAtTheEndOfItsCurrentLeg()
    {
        var outward = NewTransform("out");
        var back = NewTransform("back");
        var a = Tweens.MoveX(outward, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        var b = Tweens.MoveX(back, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        // One leg is 30 frames. The first tween is completed at frame 10, on its way to 1, and the
        // second at frame 40, on its way back to 0, so their ends differ.
        Host.Step(10); // both in the first, outward leg
        a.Complete();
        Host.Step(30); // b is now on the way back
        b.Complete();
        Assert.Equal(1f, outward.Position.X);
        Assert.Equal(0f, back.Position.X);
    }

    [Fact]
    public void TwoTweensOnOnePropertyBothRunAndCompleteAndTheLaterMadeAppliesLast()
    {
        var t = NewTransform();
        int firstDone = 0, secondDone = 0;
        Tweens.MoveX(t, 5f, 0.25f).SetEase(Ease.Linear).OnComplete(() => firstDone++);
        var later = Tweens.MoveX(t, 10f, 0.5f).SetEase(Ease.Linear).OnComplete(() => secondDone++);
        // The later one reads its start in the first frame, after the earlier one has written there.
        float start = 5f / 15f;
        // The second tween is halfway after 15 of its 30 frames: 1/3 + (10 - 1/3) / 2, about
        // 5.167.
        Host.Step(15);
        Assert.Equal(1, firstDone);
        Near(start + (10f - start) * 15f / 30f, t.Position.X); // not 5: the later-made wrote last
        Host.Step(1);
        Near(start + (10f - start) * 16f / 30f, t.Position.X);
        Host.Step(14);
        Assert.Equal(1, secondDone);
        Assert.Equal(10f, t.Position.X);
        Assert.False(later.IsActive);
    }

    [Fact]
    public void LaterMadeWinsEvenWhenTheEarlierWouldWriteSomethingElse()
    {
        var t = NewTransform();
        Tweens.MoveX(t, 100f, 1f);
        Tweens.MoveX(t, -3f, 0.1f);
        // Six frames are the whole life of the second tween, so on its last frame its -3 covers
        // what the first one wrote.
        Host.Step(6);
        Assert.Equal(-3f, t.Position.X);
        Host.Step(1);
        Assert.True(t.Position.X > 0f); // nothing killed the first; it writes alone now
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillByTargetReachesAllOfThatTargetsTweensOldestFirstAndNoOthers(bool complete)
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        var order = new List<string>();
        var first = Tweens.MoveX(a, 5f, 1f).OnComplete(() => order.Add("first")).OnKill(() => order.Add("first kill"));
        var second = Tweens.MoveX(a, 7f, 1f).OnComplete(() => order.Add("second")).OnKill(() => order.Add("second kill"));
        var other = Tweens.MoveX(b, 1f, 1f);
        Host.Step(6);
        // Taken before the kill, because a kill without completing must leave the value exactly
        // here.
        float standing = a.Position.X;
        Assert.Equal(2, Tweens.Kill(a, complete));
        Assert.False(first.IsActive);
        Assert.False(second.IsActive);
        Assert.True(other.IsActive);
        Assert.False(Tweens.IsTweening(a));
        Assert.True(Tweens.IsTweening(b));
        if (complete)
        {
            // Tweens are completed oldest first, so the second one's end value is written last and
            // stays. Each also finishes its own callbacks before the next is touched.
            Assert.Equal(7f, a.Position.X);
            Assert.Equal(new[] { "first", "first kill", "second", "second kill" }, order);
        }
        else
        {
            Assert.Equal(standing, a.Position.X);
            Assert.Equal(new[] { "first kill", "second kill" }, order);
        }
        Assert.Equal(0, Tweens.Kill(a));
    }

    [Fact]
    public void KillByTargetWorksForAnyObjectTheGenericFormNames()
    {
        var box = new float[1];
        // The box serves as the key for Kill, while the two delegates do the reading and writing,
        // so any reference object can be a target.
        Tweens.To(box, () => box[0], v => box[0] = v, 1f, 1f);
        Host.Step(3);
        Assert.Equal(1, Tweens.Kill(box, complete: true));
        Assert.Equal(1f, box[0]);
    }

    [Fact]
    public void ADestroyedTargetEndsItsTweensQuietly()
    {
        var t = NewTransform();
        var h = Recorded(t);
        // Its delegates never touch the transform, so they would keep working after the
        // destruction. Only a check of the target itself can end this tween.
        var viaComponent = Tweens.To(t, () => 0f, _ => Log.Add("generic"), 1f, 1f);
        Host.Step(3);
        Log.Clear();
        GameObject.Destroy(t.GameObject);
        Host.Step(3);
        Assert.False(h.IsActive);
        Assert.False(viaComponent.IsActive);
        // Destruction runs no callbacks at all, not even the kill one.
        Assert.Empty(Log);
        Assert.Empty(Exceptions);
        Assert.Equal(0, Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void DeactivationDoesNotStopATween()
    {
        var t = NewTransform();
        var h = Recorded(t, duration: 0.25f);
        Host.Step(2);
        t.GameObject.SetActive(false);
        // With the 2 frames before, this makes the 15 that the tween needs, so most of it plays
        // while the object is inactive.
        Host.Step(13);
        Assert.False(h.IsActive);
        Assert.Equal(1f, t.Position.X);
        Assert.Equal("complete", Log[^2]);
    }

    [Fact]
    public void CallbacksMayKillCompleteOrStartTweensThemselvesIncluded()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        var c = NewTransform("c");
        // Set to default first because the callbacks capture these variables and use the handles
        // from inside their own tweens.
        TweenHandle selfKilled = default, selfCompleted = default;
        int kills = 0, completes = 0, updates = 0;
        // The first frame does not reach 0.1, so this kill comes during the later steps. That is
        // why the count is 1 after one frame and 2 at the end.
        selfKilled = Tweens.MoveX(a, 1f, 1f).OnUpdate(() => { if (a.Position.X > 0.1f) selfKilled.Kill(); }).OnKill(() => kills++);
        selfCompleted = Tweens.MoveX(b, 1f, 1f)
            .OnUpdate(() => { updates++; selfCompleted.Complete(); })
            .OnComplete(() => { completes++; Tweens.MoveX(c, 2f, 0.1f); })
            .OnKill(() => kills++);
        Host.Step();
        Assert.False(selfCompleted.IsActive);
        Assert.Equal(1f, b.Position.X);
        Assert.Equal(2, updates); // the frame's own, then the completing one (whose nested complete is ignored)
        Assert.Equal(1, completes);
        Assert.Equal(1, kills);
        // A tween made inside a complete callback outlives the tween that made it.
        Assert.True(Tweens.IsTweening(c));
        Host.Step(6);
        Assert.Equal(2f, c.Position.X);
        Assert.False(selfKilled.IsActive);
        Assert.Equal(2, kills);
        float stopped = a.Position.X;
        Host.Step(10);
        Assert.Equal(stopped, a.Position.X);
    }

    [Fact]
    public void AKillOfOneTweenFromAnothersCallbackTakesEffectInTheSameFrame()
    {
        var t = NewTransform();
        // Made before its killer, so it is updated first in each frame. It still moves in frame 3
        // and is killed later in that same frame.
        var victim = Tweens.MoveY(t, 1f, 1f);
        Tweens.MoveX(t, 1f, 0.05f).OnComplete(() => victim.Kill());
        Host.Step(3);
        float y = t.Position.Y;
        Assert.False(victim.IsActive);
        Host.Step(3);
        Assert.Equal(y, t.Position.Y);
    }

    [Theory]
    [InlineData("update")]
    [InlineData("complete")]
    [InlineData("setter")]
    public void AThrowingCallbackIsLoggedAndEndsItsTweenWhileOthersGoOn(string where)
    {
        var t = NewTransform();
        var bystander = NewTransform("bystander");
        var box = new float[1];
        // The setter case throws once the value passes 0.2, partway through its half second,
        // whereas the others use a short move and throw from a callback.
        TweenHandle h = where == "setter"
            ? Tweens.To(box, () => box[0], v => { if (v > 0.2f) throw new InvalidOperationException("boom"); box[0] = v; }, 1f, 0.5f)
            : Tweens.MoveX(t, 1f, 0.05f);
        if (where == "update") h.OnUpdate(() => throw new InvalidOperationException("boom"));
        if (where == "complete") h.OnComplete(() => throw new InvalidOperationException("boom"));
        h.OnKill(() => Log.Add("kill"));
        var other = Tweens.MoveX(bystander, 1f, 0.5f);
        Host.Step(30);
        Assert.False(h.IsActive);
        // One logged exception shows that the tween ended at the first throw and was not run again
        // on the remaining frames.
        Assert.Single(Exceptions);
        Assert.Contains("boom", Exceptions[0]);
        Assert.Equal(new[] { "kill" }, Log); // on-kill still runs so its clean-up holds
        Assert.Equal(1f, bystander.Position.X);
        Assert.False(other.IsActive);
    }

    [Fact]
    public void StateCallbacksReceiveTheirStateWithoutAClosure()
    {
        var t = NewTransform();
        var seen = new List<object>();
        var state = new object();
        // Static lambdas cannot capture, so the list reaches them only as the state argument
        // passed beside each callback.
        Tweens.MoveX(t, 1f, 0.05f)
            .OnUpdate(static s => ((List<object>)s).Add("u"), seen)
            .OnComplete(static s => ((List<object>)s).Add("c"), seen)
            .OnKill(static s => ((List<object>)s).Add("k"), seen);
        Host.Step(3);
        Assert.Equal(new object[] { "u", "u", "u", "c", "k" }, seen);
    }
}
