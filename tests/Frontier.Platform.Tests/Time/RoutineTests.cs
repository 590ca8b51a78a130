/*
 * Pins down in which frame a routine's steps run, by starting iterators on a component and
 * advancing the host a known number of frames. StartRoutine runs the first step at once, in frame
 * 0, and Host.Step then drives the waits at 60 frames a second of clock time. Tests compare frame
 * numbers or an ordered log, so a change in the order of phases within a frame shows up as a
 * failure. The second class covers a routine that stops itself and then starts another.
 */
using System.Collections;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;

namespace Frontier.Platform.Tests.Time;

public sealed class RoutineTests : HostFixture
{
    private sealed class Owner : Component { }

    private readonly List<string> log = new();
    private Owner owner = null!;

    private Owner NewOwner() => owner = new GameObject("owner").AddComponent<Owner>();

    private int Frame => Engine.Clock.FrameCount;

    [Fact]
    public void FirstStepRunsInsideStartAndFrameWaitResumesNextFrame()
    {
        NewOwner();
        IEnumerator R() { log.Add($"a{Frame}"); yield return null; log.Add($"b{Frame}"); yield return null; log.Add($"c{Frame}"); }
        owner.StartRoutine(R());
        Assert.Equal(new[] { "a0" }, log);
        Host.Step(3);
        Assert.Equal(new[] { "a0", "b1", "c2" }, log);
    }

    /// <summary>
    /// The wait lasts the ceiling of seconds times 60: 0.25 gives 15 frames and 1 gives 60. A wait
    /// of zero still costs one frame. 0.1f is a little more than 0.1, so the row expecting 6 also
    /// guards against rounding that would add a seventh frame.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 15)]
    [InlineData(0.1f, 6)]
    [InlineData(0f, 1)]
    [InlineData(1f, 60)]
    public void ScaledWaitResumesAfterCeilOfSecondsOverFrameTime(float seconds, int frames)
    {
        NewOwner();
        int resumedAt = -1;
        IEnumerator R() { int start = Frame; yield return new WaitForSeconds(seconds); resumedAt = Frame - start; }
        owner.StartRoutine(R());
        // Two spare frames let a late resume show its wrong number instead of leaving -1.
        Host.Step(frames + 2);
        Assert.Equal(frames, resumedAt);
    }

    [Fact]
    public void TimeScaleZeroFreezesScaledWaitsButNotRealOrFrameWaits()
    {
        NewOwner();
        Engine.Clock.TimeScale = 0f;
        bool scaled = false, real = false; int frames = 0;
        IEnumerator S() { yield return new WaitForSeconds(0.1f); scaled = true; }
        IEnumerator Rl() { yield return new WaitForSecondsRealtime(0.1f); real = true; }
        IEnumerator F() { while (true) { yield return null; frames++; } }
        owner.StartRoutine(S());
        owner.StartRoutine(Rl());
        owner.StartRoutine(F());
        // 30 frames are half a second of real time, enough for the 0.1 second real wait, while
        // scaled time stays at 0.
        Host.Step(30);
        Assert.False(scaled);
        Assert.True(real);
        Assert.Equal(30, frames);
        Assert.Equal(0f, Engine.Clock.Time);
        Engine.Clock.TimeScale = 1f;
        // The scaled wait needs 6 frames once time moves again; 7 leaves one to spare.
        Host.Step(7);
        Assert.True(scaled);
    }

    [Fact]
    public void OneWaitObjectYieldedAgainStartsAFreshWait()
    {
        NewOwner();
        // The same object is yielded three times. Each yield must count its 30 frames anew; a wait
        // that remembered its first end would resume too early the second time.
        var wait = new WaitForSeconds(0.5f);
        var ticks = new List<int>();
        IEnumerator R() { for (int i = 0; i < 3; i++) { yield return wait; ticks.Add(Frame); } }
        owner.StartRoutine(R());
        Host.Step(100);
        Assert.Equal(new[] { 30, 60, 90 }, ticks);
    }

    [Fact]
    public void NestedRoutineResumesOuterInTheFrameTheInnerEnds()
    {
        NewOwner();
        IEnumerator Inner() { yield return new WaitForSeconds(0.1f); log.Add($"inner{Frame}"); }
        // Yielding an iterator runs it as an inner routine. The outer one goes on in frame 6,
        // where the inner ends, without losing a frame at the hand-over.
        IEnumerator Outer() { yield return Inner(); log.Add($"outer{Frame}"); }
        owner.StartRoutine(Outer());
        Host.Step(10);
        Assert.Equal(new[] { "inner6", "outer6" }, log);
    }

    [Fact]
    public void EndOfFrameWaitResumesAfterLateHooksInTheSameFrame()
    {
        var late = new GameObject("late").AddComponent<LateLogger>();
        late.Log = log;
        NewOwner();
        IEnumerator R() { yield return WaitForEndOfFrame.Instance; log.Add($"eof{Frame}"); yield return WaitForEndOfFrame.Instance; log.Add($"eof{Frame}"); }
        owner.StartRoutine(R());
        // The first wait begins in frame 0, before any frame has been stepped, so it ends in frame
        // 1, after that frame's late hook.
        Host.Step(2);
        Assert.Equal(new[] { "late1", "eof1", "late2", "eof2" }, log);
    }

    private sealed class LateLogger : Component
    {
        public List<string> Log = new();
        protected internal override void OnLateUpdate() => Log.Add($"late{Engine.Current.Clock.FrameCount}");
    }

    [Fact]
    public void ConditionWaitsArePolledFromTheNextFrame()
    {
        NewOwner();
        bool flag = false; int doneAt = -1;
        IEnumerator R() { yield return new WaitUntil(() => flag); doneAt = Frame; }
        owner.StartRoutine(R());
        Host.Step(5);
        // The flag changes between frames 5 and 6, so the poll in frame 6 is the first to see it.
        flag = true;
        Host.Step(1);
        Assert.Equal(6, doneAt);
    }

    [Fact]
    public void RoutinesEndWithTheirOwnersObjectAndDoNotComeBack()
    {
        NewOwner();
        int count = 0;
        IEnumerator R() { while (true) { count++; yield return null; } }
        var h = owner.StartRoutine(R());
        Host.Step(2);
        owner.GameObject.SetActive(false);
        Assert.False(h.IsRunning);
        owner.GameObject.SetActive(true);
        Host.Step(3);
        // One step inside StartRoutine and two in the stepped frames make 3; the three frames
        // after reactivation add none.
        Assert.Equal(3, count);
        owner.GameObject.SetActive(false);
        // Starting on an inactive object gives the empty handle rather than throwing.
        var none = owner.StartRoutine(R());
        Assert.True(none.IsNone);
    }

    [Fact]
    public void DisablingOnlyTheComponentKeepsItsRoutines()
    {
        NewOwner();
        int count = 0;
        IEnumerator R() { while (true) { count++; yield return null; } }
        owner.StartRoutine(R());
        owner.Enabled = false;
        Host.Step(2);
        Assert.Equal(3, count);
    }

    [Fact]
    public void StaleHandleIsHarmlessAndAThrowingStepEndsOnlyItsRoutine()
    {
        NewOwner();
        IEnumerator Short() { yield return null; }
        var first = owner.StartRoutine(Short());
        // Short ends in frame 1, which frees its slot for the next routine.
        Host.Step(2);
        int count = 0;
        IEnumerator Long() { while (true) { count++; yield return null; } }
        var second = owner.StartRoutine(Long());
        // The stale-handle check below means something just when both handles share a slot. The
        // slot number alone then cannot tell them apart, and stopping the first must leave the
        // second running.
        Assert.Equal(first.Slot, second.Slot);
        owner.StopRoutine(first);
        Assert.True(second.IsRunning);

        // The first step only yields, so the exception comes while the host is stepping and not
        // inside StartRoutine.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("boom"); }
        owner.StartRoutine(Bad());
        Host.Step(2);
        Assert.True(second.IsRunning);
        Assert.Equal(3, count);
    }

    [Fact]
    public void ObjectCreatedInAFrameStartsBeforeAOneFrameWaitResumes()
    {
        NewOwner();
        IEnumerator R()
        {
            var r = new GameObject("n").AddComponent<Scene.Recorder>();
            r.Label = "n"; r.Log = log;
            yield return null;
            log.Add("resumed");
        }
        owner.StartRoutine(R());
        // Drops whatever was logged while the object was being created, since the order within the
        // next frame is what counts.
        log.Clear();
        Host.Step();
        // Within one frame the new object's start and update come first, then routines waiting on
        // a frame, then late hooks.
        Assert.Equal(new[] { "n.start", "n.update", "resumed", "n.late" }, log);
    }
}

public sealed class RoutineSlotReuseTests : HostFixture
{
    private sealed class Owner : Frontier.Platform.Scene.Component
    {
        public RoutineHandle First;
        public int SecondSteps;

        public IEnumerator StopsItselfThenStartsAnother()
        {
            // First is assigned only after StartRoutine returns, and StartRoutine runs the first
            // step, so this yield must come before First is read.
            yield return null;
            // Stops the routine that is executing this line. The iterator body still runs on to
            // its end, so Second starts while the stopped routine is finishing, and that finish
            // must not end the new one.
            StopRoutine(First);
            StartRoutine(Second());
        }

        private IEnumerator Second()
        {
            while (true) { SecondSteps++; yield return null; }
        }
    }

    [Fact]
    public void ARoutineStartedAfterItsStarterStoppedItselfKeepsRunning()
    {
        var owner = new Frontier.Platform.Scene.GameObject("o").AddComponent<Owner>();
        owner.First = owner.StartRoutine(owner.StopsItselfThenStartsAnother());
        Host.Step(4);
        // Second takes its first step in frame 1, inside StartRoutine, and one more in each of
        // frames 2, 3 and 4.
        Assert.Equal(4, owner.SecondSteps);
    }
}
