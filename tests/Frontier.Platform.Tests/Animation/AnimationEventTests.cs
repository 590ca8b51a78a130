/*
 * Checks when animation clips call their events on the components beside the animator. Most tests
 * build an object with an EventLog and an Animator, step the host by whole frames of 1/60 s, and
 * compare the log's lines with the crossings that the elapsed time must give. They cover loops,
 * steps longer than a clip, frozen and deactivated machines, and receivers that are missing, late
 * or change the speed. Warnings are gathered through the engine's log event, which the constructor
 * joins and Dispose leaves.
 */
using Frontier.Platform.Animation;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Tests.Animation;

public sealed class AnimationEventTests : HostFixture
{
    private readonly List<string> warnings = new();

    public AnimationEventTests()
    {
        EngineLog.MessageLogged += OnLog;
    }

    public override void Dispose()
    {
        // The log event is static, so a handler left attached would keep this instance alive and
        // collect other tests' warnings.
        EngineLog.MessageLogged -= OnLog;
        base.Dispose();
    }

    private void OnLog(string message, string stack, LogType type)
    {
        if (type == LogType.Warning) warnings.Add(message);
    }

    /// <summary>One looping state playing <paramref name="clip"/>, plus an idle state reached by the trigger "Stop".</summary>
    private static (Animator Animator, EventLog Log) Make(AnimationClip clip)
    {
        var c = new AnimatorController("Events").AddTrigger("Stop");
        c.AddState("Play", clip);
        c.AddState("Idle", new AnimationClip("Idle", 1f, true));
        c.AddTransition("Play", "Idle").WhenTrigger("Stop");
        var go = new GameObject("actor");
        var log = go.AddComponent<EventLog>();
        var a = go.AddComponent<Animator>();
        a.Controller = c;
        return (a, log);
    }

    [Theory]
    [InlineData(0f, 3)]    // at entry, then at each wrap: 0, 0.5, 1.0
    [InlineData(0.25f, 2)] // 0.25, 0.75
    [InlineData(0.5f, 2)]  // at the end of each pass: 0.5, 1.0
    public void LoopingClipFiresItsEventOncePerPass(float time, int expected)
    {
        var (_, log) = Make(new AnimationClip("Swing", 0.5f, true, new AnimationEvent(time, "Hit")));
        // Stops 0.1 s past the second wrap, so rounding at exactly 1.0 s can't decide whether the
        // last event counts.
        Host.Step(66); // 1.1 s
        Assert.Equal(expected, log.Lines.Count);
    }

    [Fact]
    public void OneLongStepFiresEveryCrossingInOrderWithArguments()
    {
        // The events are listed out of time order on purpose; they must still fire at 0.1 and then
        // at 0.2 in each pass.
        var clip = new AnimationClip("Walk", 0.3f, true, new AnimationEvent(0.2f, "Step", 2), new AnimationEvent(0.1f, "Step", 1));
        var (a, log) = Make(clip);
        a.Speed = 55f; // one frame = 0.92 s: 3.06 passes
        Host.Step();
        // Three full passes give three pairs. The remaining 0.06 of a pass ends before the next
        // event, which lies a third of the way in.
        Assert.Equal(new[] { "Step:1", "Step:2", "Step:1", "Step:2", "Step:1", "Step:2" }, log.Lines);
        Host.Step(); // on to 6.11 passes: no crossing repeated or lost
        Assert.Equal(12, log.Lines.Count);
    }

    [Fact]
    public void NonLoopingClipFiresOnceAndNotAfterItsEnd()
    {
        var (_, log) = Make(new AnimationClip("Pour", 0.5f, false, new AnimationEvent(0.2f, "Hit")));
        // Two seconds are four times the clip's length, so a clip that wrongly wrapped would hit
        // again.
        Host.Step(120);
        Assert.Equal(new[] { "Hit" }, log.Lines);
    }

    public enum Freeze { SpeedZero, ComponentDisabled }

    [Theory]
    [InlineData(Freeze.SpeedZero)]
    [InlineData(Freeze.ComponentDisabled)]
    public void FrozenMachineKeepsStateAndParametersAndFiresNothing(Freeze how)
    {
        var (a, log) = Make(new AnimationClip("Swing", 0.5f, true, new AnimationEvent(0.25f, "Hit")));
        Host.Step(12); // 0.2 s, before the event
        // 0.2 s into a 0.5 s clip is a normalized time of 0.4. It must read the same after 120
        // frozen frames.
        float at = a.NormalizedTime;
        if (how == Freeze.SpeedZero) a.Speed = 0f; else a.Enabled = false;
        a.SetTrigger("Stop"); // waits while frozen
        Host.Step(120);
        Assert.Empty(log.Lines);
        Assert.Equal(("Play", at, true), (a.CurrentStateName, a.NormalizedTime, a.GetTrigger("Stop")));

        // Without this the waiting trigger would take the machine to Idle as soon as it runs
        // again, and the event at 0.25 would not be reached.
        a.ResetTrigger("Stop");
        if (how == Freeze.SpeedZero) a.Speed = 1f; else a.Enabled = true;
        Host.Step(6); // 0.1 s on: crosses 0.25 once
        Assert.Equal(new[] { "Hit" }, log.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // disabled first: the object's deactivation raises no second hook
    public void DeactivatingTheObjectResetsToEntryAndDefaults(bool disabledFirst)
    {
        var c = new AnimatorController("Fighter").AddTrigger("Run").AddFloat("Pace", 1f);
        c.AddState("Idle", new AnimationClip("Idle", 1f, true));
        c.AddState("Run", new AnimationClip("Run", 1f, true, new AnimationEvent(0f, "Tick")));
        c.AddTransition("Idle", "Run").WhenTrigger("Run");
        var go = new GameObject("fighter");
        var log = go.AddComponent<EventLog>();
        var a = go.AddComponent<Animator>();
        a.Controller = c;
        a.SetTrigger("Run");
        a.SetFloat("Pace", 3f);
        // The first of these frames enters Run and fires its event at time 0, which makes the
        // first "Tick".
        Host.Step(10);
        Assert.Equal("Run", a.CurrentStateName);

        if (disabledFirst) a.Enabled = false;
        go.SetActive(false);
        Host.Step();
        go.SetActive(true);
        a.Enabled = true;
        // Read before any further step, so the reset must already be done here: entry state, time
        // zero, and Pace back from 3 to its default of 1.
        Assert.Equal(("Idle", 0f, 1f), (a.CurrentStateName, a.NormalizedTime, a.GetFloat("Pace")));
        a.SetTrigger("Run");
        Host.Step();
        Assert.Equal(new[] { "Tick", "Tick" }, log.Lines); // the time-0 event again on the fresh run
    }

    [Fact]
    public void ReceiverThatPausesTheMachineStopsItAtTheEvent()
    {
        var clip = new AnimationClip("Lift", 1f, false, new AnimationEvent(0.25f, "Hit"), new AnimationEvent(0.5f, "Tick"));
        var (a, log) = Make(clip);
        log.OnHit = self => self.Speed = 0f;
        a.Speed = 60f; // the whole clip in one frame, but the receiver pauses it at 0.25
        Host.Step();
        Assert.Equal(new[] { "Hit" }, log.Lines);
        // The frame would have covered the whole second, yet time stands exactly at the event. The
        // rest of the step is dropped once the receiver sets the speed to zero.
        Assert.Equal(0.25f, a.NormalizedTime, 5);
        a.Speed = 1f;
        // 16 frames add about 0.27 s, which passes the second event at 0.5 and doesn't repeat the
        // first at 0.25.
        Host.Step(16);
        Assert.Equal(new[] { "Hit", "Tick" }, log.Lines);
    }

    [Fact]
    public void ReceiversOnBaseTypesAndEveryComponentAreCalledAndAMissingOneIsLoggedOnce()
    {
        var clip = new AnimationClip("Mixed", 0.5f, true,
            new AnimationEvent(0.1f, "OnBaseEvent"), new AnimationEvent(0.2f, "Tick"), new AnimationEvent(0.3f, "Nobody"),
            new AnimationEvent(0.4f, "Throw"));
        var (a, log) = Make(clip);
        // Added after the controller was set but before the first step, and it still hears every
        // event the first log does.
        var second = a.GameObject.AddComponent<EventLog>();
        Host.Step(60); // two passes
        // Two passes log Base and Tick twice. Neither "Nobody" nor "Throw" adds a line, and
        // neither stops the second pass.
        Assert.Equal(new[] { "Base", "Tick", "Base", "Tick" }, log.Lines);
        Assert.Equal(log.Lines, second.Lines);
        // The missing receiver is reached in both passes but may warn only once, or a looping clip
        // would flood the log.
        Assert.Single(warnings, w => w.Contains("Nobody"));
    }

    [Fact]
    public void ReceiverAddedLaterIsBoundOnRebind()
    {
        var c = new AnimatorController("Late");
        c.AddState("Loop", new AnimationClip("Loop", 0.5f, true, new AnimationEvent(0.25f, "Hit")));
        var go = new GameObject("late");
        var a = go.AddComponent<Animator>();
        a.Controller = c;
        // One full pass with no component to receive "Hit".
        Host.Step(30);
        var log = go.AddComponent<EventLog>();
        // Makes the animator look for receivers again. The 30 frames after it cross 0.25 once,
        // which gives the single line.
        a.Rebind();
        Host.Step(30);
        Assert.Equal(new[] { "Hit" }, log.Lines);
    }

    [Fact]
    public void OnlyTheCurrentClipRaisesEventsAcrossAnInstantTransition()
    {
        var (a, log) = Make(new AnimationClip("Swing", 0.5f, true, new AnimationEvent(0.25f, "Hit")));
        // Stops at 0.2 s, just short of the event at 0.25. The transition must leave that event
        // unfired even though a second passes afterwards.
        Host.Step(12);
        a.SetTrigger("Stop");
        Host.Step(60);
        Assert.Empty(log.Lines);
        Assert.Equal("Idle", a.CurrentStateName);
    }
}
