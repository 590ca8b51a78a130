/*
 * Checks the animator's state machine: parameters, transitions, timing, copies, and the validation
 * of controllers. Worker builds the small graph that most tests share, and Make puts a controller
 * on a new object with an event log. Tests set parameters, step the host by frames of 1/60 s and
 * read the current state and its normalized time. A step tests transitions before it advances
 * time, so the frame that enters a state already counts towards that state's time. The expected
 * values below depend on this.
 */
using Frontier.Platform.Animation;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Tests.Animation;

public sealed class AnimatorTests : HostFixture
{
    /// <summary>
    /// Idle is the hub: Walk is entered and left by a bool, Cut is entered by a trigger and left at
    /// its end. A test can swap in its own clip, for example one with events, and keep the same
    /// graph. Walk's speed also depends on WalkMultiplier.
    /// </summary>
    private static AnimatorController Worker(AnimationClip? idle = null, AnimationClip? walk = null, AnimationClip? cut = null)
    {
        var c = new AnimatorController("Worker")
            .AddTrigger("Cut").AddBool("Walk").AddFloat("WalkMultiplier", 1f).AddInteger("Tool");
        c.AddState("Idle", idle ?? new AnimationClip("Idle", 1f, loop: true));
        c.AddState("Walk", walk ?? new AnimationClip("Walk", 1f, loop: true), speedParameter: "WalkMultiplier");
        c.AddState("Cut", cut ?? new AnimationClip("Cut", 0.5f), tag: "Attack");
        c.AddTransition("Idle", "Walk").WhenTrue("Walk");
        c.AddTransition("Walk", "Idle").WhenFalse("Walk");
        c.AddTransition("Idle", "Cut").WhenTrigger("Cut");
        c.AddTransition("Cut", "Idle").AfterExitTime(1f);
        return c;
    }

    private static (Animator Animator, EventLog Log) Make(AnimatorController controller, string name = "worker")
    {
        var go = new GameObject(name);
        var log = go.AddComponent<EventLog>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, log);
    }

    [Fact]
    public void StartsInTheEntryStateWithDefaults()
    {
        var (a, _) = Make(Worker());
        Assert.Equal(("Idle", "Idle", 0f), (a.CurrentStateName, a.CurrentClipName, a.NormalizedTime));
        Assert.Equal(1f, a.GetFloat("WalkMultiplier"));
        // 30 frames are 0.5 s. The clip lasts 1 s, so its normalized time and its time in seconds
        // come out equal.
        Host.Step(30);
        Assert.Equal(0.5f, a.NormalizedTime, 3);
        Assert.Equal(0.5f, a.ClipTime, 3);
    }

    /// <summary>
    /// The float column serves only the float rows. The int column serves the others, with 1
    /// meaning true for the bool rows. The 0.5 row shows that "greater" is strict, since a value
    /// equal to the threshold doesn't pass.
    /// </summary>
    [Theory]
    [InlineData("float >", 0.6f, 0, true)]
    [InlineData("float >", 0.5f, 0, false)]
    [InlineData("float <", 0.4f, 0, true)]
    [InlineData("int ==", 0f, 3, true)]
    [InlineData("int ==", 0f, 2, false)]
    [InlineData("int !=", 0f, 2, true)]
    [InlineData("int >", 0f, 4, true)]
    [InlineData("bool", 0f, 1, true)]
    [InlineData("!bool", 0f, 1, false)]
    public void TransitionsTestEachParameterKind(string kind, float f, int i, bool taken)
    {
        // Speed starts at 0.5, right on the threshold, so no float row can pass on its default
        // value.
        var c = new AnimatorController("Kinds").AddFloat("Speed", 0.5f).AddInteger("Count").AddBool("On");
        c.AddState("A", new AnimationClip("A", 1f, true));
        c.AddState("B", new AnimationClip("B", 1f, true));
        var t = c.AddTransition("A", "B");
        switch (kind)
        {
            case "float >": t.WhenGreater("Speed", 0.5); break;
            case "float <": t.WhenLess("Speed", 0.5); break;
            case "int ==": t.WhenEquals("Count", 3); break;
            case "int !=": t.WhenNotEqual("Count", 3); break;
            case "int >": t.WhenGreater("Count", 3); break;
            case "bool": t.WhenTrue("On"); break;
            case "!bool": t.WhenFalse("On"); break;
        }
        var (a, _) = Make(c);
        if (kind.StartsWith("float")) a.SetFloat("Speed", f);
        else if (kind.Contains("bool")) a.SetBool("On", i == 1);
        else a.SetInteger("Count", i);
        Host.Step();
        Assert.Equal(taken ? "B" : "A", a.CurrentStateName);
    }

    [Fact]
    public void TriggerStaysSetUntilATransitionUsesItThenMovesTheMachineOnce()
    {
        var (a, _) = Make(Worker());
        a.SetBool("Walk", true);
        Host.Step();
        Assert.Equal("Walk", a.CurrentStateName);

        a.SetTrigger("Cut"); // nothing leaves Walk on "Cut": it waits
        Host.Step(20);
        Assert.True(a.GetTrigger("Cut"));

        a.SetBool("Walk", false);
        Host.Step(); // Walk -> Idle
        Host.Step(); // Idle -> Cut, using the trigger
        Assert.Equal("Cut", a.CurrentStateName);
        Assert.True(a.IsInStateWithTag("Attack"));
        Assert.False(a.GetTrigger("Cut"));

        // One second is twice the length of Cut. The trigger was used up on entry, so Idle has no
        // reason to start the cut again.
        Host.Step(60); // Cut ends, back to Idle, and stays there
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.False(a.IsInStateWithTag("Attack"));
    }

    [Fact]
    public void ResetTriggerClearsAWaitingTrigger()
    {
        var (a, _) = Make(Worker());
        a.SetBool("Walk", true);
        Host.Step();
        a.SetTrigger("Cut");
        a.ResetTrigger("Cut");
        a.SetBool("Walk", false);
        // Long enough for Walk to Idle and on to Cut if the trigger had survived. A cut lasts 30
        // frames, so the machine would still be in it here.
        Host.Step(3);
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void UnknownAndMistypedParametersAreIgnored()
    {
        var (a, _) = Make(Worker());
        a.SetTrigger("Nope");
        a.SetFloat("Walk", 1f); // Walk is a bool
        a.SetBool("Cut", true); // Cut is a trigger
        Host.Step();
        // Had either mistyped write been converted, Walk or Cut would be the current state by now.
        Assert.Equal("Idle", a.CurrentStateName);
        // Reading an unknown parameter gives the type's default instead of throwing.
        Assert.False(a.GetBool("Nope"));
        Assert.Equal(0, a.GetInteger("Nope"));
        Assert.False(a.HasParameter("Nope"));
    }

    [Fact]
    public void ExitTimeTransitionCarriesTheRestOfTheStepIntoTheNextState()
    {
        // The event sits at the very end of the clip, the same instant as the exit, so it must
        // fire before the machine leaves.
        var (a, log) = Make(Worker(cut: new AnimationClip("Cut", 0.5f, false, new AnimationEvent(0.5f, "Hit"))));
        a.SetTrigger("Cut");
        Host.Step(); // enters Cut
        Assert.Equal("Cut", a.CurrentStateName);
        // The cut lasts 30 frames and the entry frame was the first, so 28 more make 29.
        Host.Step(28); // 29/30 of the cut
        Assert.Equal("Cut", a.CurrentStateName);
        Host.Step(1);  // the end: the event at the clip's last instant, then Idle
        Assert.Equal(new[] { "Hit" }, log.Lines);
        Assert.Equal("Idle", a.CurrentStateName);

        a.SetTrigger("Cut");
        a.Speed = 45f; // one frame = 0.75 s: the whole cut and a quarter second of Idle
        Host.Step();
        Assert.Equal("Idle", a.CurrentStateName);
        // 0.75 s less the 0.5 s cut leaves 0.25 s, which goes to Idle in the same step. Idle's
        // clip lasts 1 s, so that is also its normalized time.
        Assert.Equal(0.25f, a.NormalizedTime, 3);
        Assert.Equal(new[] { "Hit", "Hit" }, log.Lines);
    }

    [Fact]
    public void SpeedParameterAndSpeedScaleTime()
    {
        var (a, _) = Make(Worker());
        a.SetBool("Walk", true);
        a.SetFloat("WalkMultiplier", 2f);
        a.Speed = 0.5f;
        Host.Step(); // Idle -> Walk, then time at 2 x 0.5
        Host.Step(29);
        Assert.Equal("Walk", a.CurrentStateName);
        // 30 frames at 2 x 0.5 are 0.5 s. Using only the animator's speed would give 0.25, and
        // only the parameter would give 1.
        Assert.Equal(0.5f, a.NormalizedTime, 3);
    }

    [Fact]
    public void AnyStateTransitionsComeFirstAndDoNotRestartTheirOwnState()
    {
        var c = new AnimatorController("Fighter").AddTrigger("Death").AddBool("Run");
        c.AddState("Idle", new AnimationClip("Idle", 1f, true));
        c.AddState("Run", new AnimationClip("Run", 1f, true));
        c.AddState("Dead", new AnimationClip("Dead", 1f));
        c.AddTransition("Idle", "Run").WhenTrue("Run");
        c.AddAnyStateTransition("Dead").WhenTrigger("Death");
        var (a, _) = Make(c);
        a.SetBool("Run", true);
        a.SetTrigger("Death");
        // Both transitions are ready in this frame. Dead wins although Idle to Run was added
        // first.
        Host.Step();
        Assert.Equal("Dead", a.CurrentStateName);
        Host.Step(30);
        a.SetTrigger("Death"); // already dead: not restarted, and the trigger waits
        Host.Step();
        // 1 + 30 + 1 frames since entry. A restart would have put this back to 1/60.
        Assert.Equal(32 / 60f, a.NormalizedTime, 3);
        Assert.True(a.GetTrigger("Death"));
    }

    [Fact]
    public void SeveralAnimatorsOnOneObjectTreeRunTogether()
    {
        var (rider, _) = Make(Worker(), "rider");
        var horse = new GameObject("horse");
        horse.Transform.SetParent(rider.Transform, false);
        var mount = horse.AddComponent<Animator>();
        // Two machines share one controller, so the current state has to live in the animator and
        // not in the controller.
        mount.Controller = rider.Controller;
        // The search includes the rider's own object, so both animators get the bool.
        foreach (var a in rider.GetComponentsInChildren<Animator>()) a.SetBool("Walk", true);
        Host.Step(2);
        Assert.Equal(("Walk", "Walk"), (rider.CurrentStateName, mount.CurrentStateName));
    }

    [Fact]
    public void InstantiatedCopySharesTheControllerAndStartsFresh()
    {
        var (a, _) = Make(Worker());
        a.Speed = 1.25f;
        a.SetBool("Walk", true);
        Host.Step(10);
        var copy = GameObject.Instantiate(a.GameObject).GetComponent<Animator>()!;
        Assert.Same(a.Controller, copy.Controller);
        Assert.Equal(1.25f, copy.Speed);
        // Speed and controller are carried over as settings, but state, time and parameter values
        // are not: the original is in Walk while the copy begins in Idle with Walk false.
        Assert.Equal(("Idle", 0f, false), (copy.CurrentStateName, copy.NormalizedTime, copy.GetBool("Walk")));
    }

    [Fact]
    public void ControllerChecksItsDescriptionAndFreezesOnceUsed()
    {
        // Wrong names and types are refused at the call that gives them, before the controller is
        // used.
        var c = new AnimatorController("C").AddBool("On");
        c.AddState("A", new AnimationClip("A", 1f));
        Assert.Throws<ArgumentException>(() => c.AddTransition("A", "Missing"));
        Assert.Throws<ArgumentException>(() => c.AddTransition("A", "A").WhenTrigger("Nope"));
        Assert.Throws<ArgumentException>(() => c.AddTransition("A", "A").WhenEquals("On", 1)); // a bool is not an integer
        Assert.Throws<ArgumentException>(() => c.AddState("B", new AnimationClip("A", 2f))); // another clip under a known name
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("Z", 0f));
        // An event at 1.5 s lies beyond the clip's 1 s and could never be reached.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("Z", 1f, false, new AnimationEvent(1.5f, "Late")));

        var d = new AnimatorController("D").AddBool("On");
        d.AddState("A", new AnimationClip("A", 1f));
        d.AddState("B", new AnimationClip("B", 1f));
        d.AddTransition("A", "B"); // neither condition nor exit time
        // This check comes on assignment, because conditions are added after AddTransition returns
        // and it can't yet tell whether any will follow.
        Assert.Throws<InvalidOperationException>(() => new GameObject("x").AddComponent<Animator>().Controller = d);

        // Make has assigned this controller to an animator, and that seals it. Animators may share
        // a controller, so a later change would reach machines already running.
        var used = Make(Worker()).Animator.Controller!;
        Assert.True(used.IsSealed);
        Assert.Throws<InvalidOperationException>(() => used.AddBool("Late"));
    }
}
