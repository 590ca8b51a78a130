/*
 * Checks sequences, which place tweens, pauses and callbacks on one timeline and play them as a
 * unit. Each test builds a sequence, steps the host at 60 frames a second and compares positions,
 * scales and callback counts with values worked out from frame numbers. Together they cover the
 * order of items, looping, completing, killing and a destroyed target. A sequence can be built up
 * only until it starts playing, and it owns the tweens added to it.
 */
using System.Numerics;
using Frontier.Platform.Scene;
using Frontier.Platform.Tween;

namespace Frontier.Platform.Tests.Tween;

public sealed class SequenceTests : TweenFixture
{
    private int Frame => Engine.Clock.FrameCount;

    [Fact]
    public void AppendJoinIntervalAndCallbackPlayInTimelineOrder()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        int calledAt = -1, doneAt = -1;
        // The timeline in frames: the first move runs from 0 to 15, the pause to 30, the callback
        // falls at 30, and the second move and the joined scale run from 30 to 45.
        Tweens.Sequence()
            .Append(Tweens.MoveX(a, 5f, 0.25f).SetEase(Ease.Linear))
            .AppendInterval(0.25f)
            .AppendCallback(() => calledAt = Frame)
            .Append(Tweens.MoveX(a, 10f, 0.25f).SetEase(Ease.Linear))
            .Join(Tweens.Scale(b, 2f, 0.25f))
            .OnComplete(() => doneAt = Frame);
        Host.Step(15);
        Assert.Equal(5f, a.Position.X);
        Host.Step(15);
        Assert.Equal(30, calledAt);
        Near(5f, a.Position.X, 1e-3f); // the next move has just started, from where the first left it
        Near(Vector3.One, b.LocalScale, 1e-3f); // joined to that move
        Host.Step(6);
        // Six of the move's 15 frames have passed: 5 + 5 * 6 / 15 = 7.
        Near(5f + 5f * 6f / 15f, a.Position.X);
        Assert.True(b.LocalScale.X > 1f);
        Host.Step(9);
        Assert.Equal(45, doneAt);
        Assert.Equal(10f, a.Position.X);
        Assert.Equal(new Vector3(2f), b.LocalScale);
    }

    [Fact]
    public void ItemsKeepTheirOwnCallbacksAndTheSequenceEndsWithItsOwn()
    {
        var t = NewTransform();
        var order = new List<string>();
        Tweens.Sequence()
            .Append(Tweens.MoveX(t, 1f, 0.05f).OnComplete(() => order.Add("item complete")).OnKill(() => order.Add("item kill")))
            .OnComplete(() => order.Add("complete"))
            .OnKill(() => order.Add("kill"));
        Host.Step(5);
        // An item reports its completion when it ends, but its kill callback waits until the whole
        // sequence has completed.
        Assert.Equal(new[] { "item complete", "complete", "item kill", "kill" }, order);
    }

    [Fact]
    public void AnEndlessRestartingSequenceReplaysItsItemsFromTheirFirstStartUntilKilledByItsHandle()
    {
        var glow = NewTransform();
        int passes = 0, kills = 0;
        var seq = Tweens.Sequence()
            .Append(Tweens.Scale(glow, 1.5f, 0.25f).SetEase(Ease.Linear))
            .Append(Tweens.Scale(glow, 1f, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => passes++)
            .SetLoops(-1)
            .OnKill(() => kills++);
        Host.Step(15);
        Near(new Vector3(1.5f), glow.LocalScale);
        Host.Step(15);
        Near(Vector3.One, glow.LocalScale);
        // One pass is 30 frames. With the 30 already played this makes 128, which is four passes
        // and 8 frames of the fifth. The scale then stands at 1 + 0.5 * 8 / 15, about 1.267.
        Host.Step(30 * 3 + 8);
        Assert.Equal(4, passes);
        Near(new Vector3(1f + 0.5f * 8f / 15f), glow.LocalScale);
        Assert.True(seq.IsActive);
        seq.Kill();
        Assert.False(seq.IsActive);
        Assert.Equal(1, kills);
        Vector3 left = glow.LocalScale;
        Host.Step(30);
        Assert.Equal(left, glow.LocalScale);
    }

    [Fact]
    public void D20_KillByTargetDoesNotReachTweensInsideASequence()
    {
        var t = NewTransform();
        var seq = Tweens.Sequence().Append(Tweens.MoveX(t, 1f, 1f)).SetLoops(-1);
        var loose = Tweens.MoveY(t, 1f, 1f);
        Host.Step(3);
        // The count is 1 because the loose tween alone is reached; the item moving the same
        // transform belongs to its sequence and goes on.
        Assert.Equal(1, Tweens.Kill(t));
        Assert.False(loose.IsActive);
        Assert.True(seq.IsActive);
        float x = t.Position.X;
        Host.Step(3);
        Assert.NotEqual(x, t.Position.X);
    }

    [Fact]
    public void CompletingAnEndlessSequenceFinishesTheCurrentPass()
    {
        var t = NewTransform();
        int calls = 0;
        var seq = Tweens.Sequence()
            .Append(Tweens.MoveX(t, 2f, 0.25f))
            .AppendCallback(() => calls++)
            .Append(Tweens.MoveY(t, 3f, 0.25f))
            .SetLoops(-1);
        // A pass takes 30 frames, so frame 40 lies 10 frames into the second and the callback has
        // run once.
        Host.Step(40); // second pass, first item
        seq.Complete();
        Assert.False(seq.IsActive);
        Assert.Equal(new Vector3(2f, 3f, 0f), t.Position);
        // Completing plays the rest of this pass, including the callback it had not yet reached,
        // and starts no further one.
        Assert.Equal(2, calls);
    }

    [Fact]
    public void ASequenceWhoseTweenedThingIsDestroyedEndsQuietly()
    {
        var t = NewTransform();
        int callbacks = 0;
        var seq = Tweens.Sequence()
            .Append(Tweens.MoveX(t, 1f, 0.5f))
            .AppendCallback(() => callbacks++)
            .SetLoops(-1)
            .OnKill(() => callbacks++);
        Host.Step(3);
        GameObject.Destroy(t.GameObject);
        // 60 frames go well past the point where the callback would have run. Destruction skips
        // the kill callback as well, so the count stays 0.
        Host.Step(60);
        Assert.False(seq.IsActive);
        Assert.Equal(0, callbacks);
        Assert.Empty(Exceptions);
    }

    [Fact]
    public void ASequenceMayKillItselfFromItsOwnCallback()
    {
        var t = NewTransform();
        // Declared before the chain because the callback captures the variable and reads the
        // handle only when it runs, after the assignment.
        SequenceHandle seq = default;
        seq = Tweens.Sequence()
            .Append(Tweens.MoveX(t, 1f, 0.1f))
            .AppendCallback(() => seq.Kill())
            .Append(Tweens.MoveX(t, 5f, 0.1f))
            .SetLoops(-1);
        Host.Step(20);
        Assert.False(seq.IsActive);
        // The kill takes effect at once: the move to 5 that follows the callback never begins.
        Assert.Equal(1f, t.Position.X);
    }

    [Fact]
    public void ItemsMustJoinFreshAndFinite()
    {
        var t = NewTransform();
        var seq = Tweens.Sequence();
        Assert.Throws<InvalidOperationException>(() => seq.Append(Tweens.MoveX(t, 1f, 1f).SetLoops(-1)));
        Assert.Throws<InvalidOperationException>(() => seq.Append(Tweens.MoveX(t, 1f, 1f).SetSpeedBased()));
        // This tween has played a frame by itself before it is offered, so it is no longer fresh.
        var played = Tweens.MoveX(t, 1f, 1f);
        Host.Step();
        seq = Tweens.Sequence(); // the empty one ended on that frame
        Assert.Throws<InvalidOperationException>(() => seq.Append(played));
        var inOne = Tweens.MoveX(t, 1f, 1f);
        seq.Append(inOne);
        // A tween belongs to at most one sequence, so one that has been appended cannot be
        // appended elsewhere.
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(inOne));
        Assert.Throws<NotSupportedException>(() => seq.Handle.SetLoops(3, LoopType.Yoyo));
        seq.AppendInterval(1f);
        Host.Step();
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f)); // a playing timeline keeps its shape
    }
}
