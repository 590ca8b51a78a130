/*
 * Checks that ended and killed tweens are reused, so that a game starting tweens all the time
 * neither grows the pools nor allocates. The tests read the engine's counts of active and pooled
 * tweens, or the bytes allocated on the current thread. The exact counts rely on the engine
 * starting each test with empty pools.
 */
using System.Numerics;
using Frontier.Platform.Scene;
using Frontier.Platform.Tween;

namespace Frontier.Platform.Tests.Tween;

public sealed class TweenPoolTests : TweenFixture
{
    [Fact]
    public void EndedTweensGoBackToTheirPoolsAndAreReused()
    {
        var t = NewTransform();
        for (int i = 0; i < 5; i++) Tweens.MoveX(t, i, 0.05f);
        Tweens.Sequence().Append(Tweens.Scale(t, 2f, 0.05f)).AppendCallback(static () => { });
        // Each tween lasts 0.05 s, or 3 frames, so 4 steps see them all ended.
        Host.Step(4);
        Assert.Equal(0, Engine.Tweens.ActiveCount);
        int pooled = Engine.Tweens.PooledCount;
        // Five moves, the scale and the sequence that holds it make seven; the callback adds none.
        Assert.Equal(7, pooled);
        for (int i = 0; i < 5; i++) Tweens.MoveX(t, i, 0.05f);
        // The five new moves must come out of the pool, leaving two there.
        Assert.Equal(pooled - 5, Engine.Tweens.PooledCount);
    }

    [Fact]
    public void KillThenStartEveryFrameDoesNotGrow()
    {
        var t = NewTransform();
        for (int frame = 0; frame < 200; frame++)
        {
            // The game's idempotent fade: drop what runs on the target, start afresh.
            Tweens.Kill(t);
            // Each move would last 30 frames but is killed after one. Without reuse, 200 rounds
            // would leave the pool far above the limit of 2.
            Tweens.MoveX(t, frame, 0.5f);
            Host.Step();
        }
        Assert.Equal(1, Engine.Tweens.ActiveCount);
        Assert.True(Engine.Tweens.PooledCount <= 2, $"pool grew to {Engine.Tweens.PooledCount}");
    }

    [Fact]
    public void ASteadyChurnOfTweensAllocatesNothing()
    {
        var targets = new Transform[50];
        for (int i = 0; i < targets.Length; i++) targets[i] = NewTransform("t" + i);
        var counter = new int[1];

        void Frame(int frame)
        {
            // Ten starts a frame, each living 0.25 s, with state callbacks and a mix of kinds.
            for (int k = 0; k < 10; k++)
            {
                // A transform comes round every 5 frames, so about three tweens overlap on it. As
                // 50 is a multiple of 5, it gets the same kind each time.
                Transform t = targets[(frame * 10 + k) % targets.Length];
                switch (k % 5)
                {
                    // The static lambda captures nothing and gets the counter as state. A
                    // capturing lambda would allocate on each start and spoil the measurement.
                    case 0: Tweens.Move(t, new Vector3(frame, 0f, k), 0.25f).OnComplete(static s => ((int[])s)[0]++, counter); break;
                    case 1: Tweens.Jump(t, new Vector3(k, 0f, frame), 2f, 1, 0.25f); break;
                    case 2: Tweens.Scale(t, 1.2f, 0.125f).SetLoops(2, LoopType.Yoyo); break;
                    case 3: Tweens.Rotate(t, new Vector3(0f, frame, 0f), 0.25f); break;
                    default: Tweens.PunchScale(t, new Vector3(0.2f), 0.25f); break;
                }
            }
            Host.Step();
        }

        int f = 0;
        // The warm-up lasts far longer than the 15 frames a tween lives, so pools and lists reach
        // their full size before counting begins. The second loop goes on from the same frame
        // number.
        for (; f < 120; f++) Frame(f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (; f < 240; f++) Frame(f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Guards against a hollow pass: the completions must really have run.
        Assert.True(counter[0] > 0);
    }
}
