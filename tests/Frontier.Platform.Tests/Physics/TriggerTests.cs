/*
 * Pins down when trigger pairs start, last and end, who is told and in what order. Tests set up
 * colliders with the fixture's Pad, Body and Probed helpers, move or switch them, run StepPhysics
 * and compare the lines that probes wrote to the shared Log. Log.Take empties the log, so a
 * comparison covers the steps since the last Take, and a bare Take discards setup lines. Small
 * private components act from inside frame and physics hooks where a test needs that.
 */
using System.Collections;
using System.Numerics;
using Frontier.Platform.Physics;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Tests.Physics;

public sealed class TriggerTests : PhysicsFixture
{
    /// <summary>
    /// Clear of whatever a test places near the origin. The ordering test also parks bodies at its
    /// multiples, up to x = 250, well away from its pads at 0, 10 and 20.
    /// </summary>
    private static readonly Vector3 Away = new(50, 0, 0);

    [Fact]
    public void EnterOnFirstOverlappingStepStayEachLaterStepExitOnFirstStepApartBothSidesTold()
    {
        var pad = Pad("pad", Vector3.Zero);
        var player = Body("player", Away);
        StepPhysics();
        Assert.Empty(Log.Take());

        player.Transform.Position = Vector3.Zero;
        StepPhysics();
        Assert.Equal(new[] { "pad.enter(player)", "player.enter(pad)" }, Log.Take());
        // Two steps give one stay per side each, and no second enter.
        StepPhysics(2);
        Assert.Equal(new[] { "pad.stay(player)", "player.stay(pad)", "pad.stay(player)", "player.stay(pad)" }, Log.Take());

        player.Transform.Position = Away;
        StepPhysics();
        Assert.Equal(new[] { "pad.exit(player)", "player.exit(pad)" }, Log.Take());
        StepPhysics();
        Assert.Empty(Log.Take());
    }

    public static IEnumerable<object[]> PairRules => new[]
    {
        // body on a, body on b, a trigger, b trigger, paired
        new object[] { true, false, false, true, true },   // body against a bodiless trigger
        new object[] { false, true, false, true, true },   // the trigger's own object carries the body
        new object[] { true, true, true, false, true },    // two bodies, one trigger
        new object[] { false, false, true, true, false },  // no body on either side
        new object[] { true, true, false, false, false },  // two solid colliders: no solid contacts
    };

    [Theory]
    [MemberData(nameof(PairRules))]
    public void PairCountsOnlyWithATriggerAndABodyOnEitherSide(bool bodyA, bool bodyB, bool triggerA, bool triggerB, bool paired)
    {
        GameObject Make(string name, bool body, bool trigger)
        {
            // Both objects sit at the origin, so overlap is a given and only the body and trigger
            // flags decide whether they pair.
            var go = Probed(name, Vector3.Zero);
            if (body) go.AddComponent<Rigidbody>();
            go.AddComponent<SphereCollider>().IsTrigger = trigger;
            return go;
        }
        Make("a", bodyA, triggerA);
        Make("b", bodyB, triggerB);
        StepPhysics();
        // A pair logs one enter on each side, so two lines mean paired and none means not paired.
        Assert.Equal(paired ? 2 : 0, Log.Take().Length);
    }

    [Fact]
    public void BodyOnAnAncestorCountsAndColliderOfOneBodyNeverPairWithEachOther()
    {
        var pad = Pad("pad", Vector3.Zero);
        var player = Body("player", Away);
        // The detector is a bodiless child trigger; it belongs to the player's body above it.
        var detector = Probed("detector", Vector3.Zero);
        // Passing false keeps the detector's zero offset relative to the player, so it travels
        // with the player. Had it kept its world position, it would trail 50 units behind and miss
        // the pad below.
        detector.Transform.SetParent(player.Transform, false);
        var sphere = detector.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 2f;
        Assert.Same(player.GetComponent<Rigidbody>(), sphere.AttachedRigidbody);

        StepPhysics();
        Assert.Empty(Log.Take()); // detector and player body share one body

        // With radius 2 the detector spans z from 0.5 to 4.5, enough to touch the pad at the
        // origin.
        player.Transform.Position = V(0, 0, 2.5f); // the detector reaches the pad, the body does not
        StepPhysics();
        // Two triggers: the earlier-made collider's side first.
        Assert.Equal(new[] { "pad.enter(detector)", "detector.enter(pad)" }, Log.Take());
    }

    [Fact]
    public void AddingOrRemovingABodyStartsOrEndsThePairAsAnOrdinaryEnterOrExit()
    {
        Pad("pad", Vector3.Zero);
        var mover = Probed("mover", Vector3.Zero);
        mover.AddComponent<SphereCollider>();
        StepPhysics();
        Assert.Empty(Log.Take());

        // Nothing moves in this test: the solid collider already overlapped the trigger, and the
        // body alone completes the pair.
        var body = mover.AddComponent<Rigidbody>();
        StepPhysics();
        Assert.Equal(new[] { "pad.enter(mover)", "mover.enter(pad)" }, Log.Take());

        GameObject.Destroy(body);
        Host.Step(); // the component goes at the end of the frame
        StepPhysics();
        // Looks for the exit instead of comparing the whole log, because steps run before the body
        // is gone may have added stay lines.
        Assert.Contains("pad.exit(mover)", Log.Take());
    }

    [Fact]
    public void OnlyEnabledOverridersOnTheCollidersOwnObjectAreTold()
    {
        var pad = Pad("pad", Vector3.Zero);
        // Shares the pad's name and log, so if it were told, pad.enter(player) would appear twice.
        var quiet = pad.AddComponent<TriggerProbe>();
        quiet.Log = Log;
        quiet.Enabled = false; // disabled components hear nothing
        var child = Probed("child", Vector3.Zero); // a probe below the pad, without a collider of its own
        child.Transform.SetParent(pad.Transform, false);
        Body("player", Vector3.Zero);

        StepPhysics();
        Assert.Equal(new[] { "pad.enter(player)", "player.enter(pad)" }, Log.Take());
    }

    [Fact]
    public void ThrowingHookIsLoggedAndTheStepGoesOn()
    {
        var errors = new List<string>();
        void OnLog(string message, string stack, LogType type)
        {
            if (type == LogType.Exception) errors.Add(message);
        }
        // The event belongs to EngineLog itself and not to this test's objects, so the handler
        // must be removed in the finally block or it would go on collecting messages from later
        // tests.
        EngineLog.MessageLogged += OnLog;
        try
        {
            var pad = Pad("pad", Vector3.Zero);
            pad.GetComponent<TriggerProbe>()!.ThrowOnEnter = true;
            Body("player", Vector3.Zero);
            StepPhysics();
            // The probe logs before it throws, so the pad's line is present; the player's line
            // shows that the other side is still told.
            Assert.Equal(new[] { "pad.enter(player)", "player.enter(pad)" }, Log.Take());
            Assert.Single(errors);
            // The fault does not cost the pair its state: the next step reports stays, not a
            // second enter.
            StepPhysics();
            Assert.Equal(new[] { "pad.stay(player)", "player.stay(pad)" }, Log.Take());
        }
        finally
        {
            EngineLog.MessageLogged -= OnLog;
        }
    }

    [Fact]
    public void ColliderSwitchedOnWhileOverlappingRaisesEnterAtTheNextStep()
    {
        Body("player", Vector3.Zero);
        var coin = Probed("coin", Vector3.Zero);
        var coll = coin.AddComponent<SphereCollider>();
        coll.IsTrigger = true;
        // Switched off before the first step, so no pair has formed and the three steps stay
        // silent.
        coll.Enabled = false;
        StepPhysics(3);
        Assert.Empty(Log.Take());

        coll.Enabled = true;
        Assert.Empty(Log.Take()); // nothing before the step
        StepPhysics();
        Assert.Equal(new[] { "coin.enter(player)", "player.enter(coin)" }, Log.Take());
    }

    [Fact]
    public void ObjectMadeOrShownOnTopOfABodyEntersAtTheNextStep()
    {
        Body("player", Vector3.Zero);
        var hidden = Pad("hidden", Vector3.Zero);
        // Hidden before the first step, so it has no earlier pair with the player.
        hidden.SetActive(false);
        StepPhysics();
        Pad("made", Vector3.Zero);
        hidden.SetActive(true);
        StepPhysics();
        // The hidden pad comes first although it was shown after the other was made: order follows
        // the creation of the colliders, not the moment they became active.
        Assert.Equal(new[] { "hidden.enter(player)", "player.enter(hidden)", "made.enter(player)", "player.enter(made)" }, Log.Take());
    }

    private sealed class Slide : Component
    {
        public Vector3 Step;
        /// <summary>
        /// Moves a fixed distance per frame with no time factor, so positions can be worked out
        /// from the frame count.
        /// </summary>
        protected internal override void OnUpdate() => Transform.Position += Step;
    }

    [Fact]
    public void PositionsAreReadAtTheStepWhateverMovedThem()
    {
        // A log carried along a belt by per-frame code (as a tween would) into the saw's trigger.
        var saw = Pad("saw", V(3, 0, 0), size: 1f);
        var belt = new GameObject("belt");
        var log = Body("log", Vector3.Zero, radius: 0.25f);
        log.Transform.SetParent(belt.Transform, false);
        belt.AddComponent<Slide>().Step = V(0.05f, 0, 0);

        // The limits keep a missing event from looping forever. The count carries on into the
        // second loop, whose limit of 400 covers both phases together.
        int steps = 0;
        while (Log.Lines.Count == 0 && steps++ < 200) StepPhysics();
        Assert.Equal(new[] { "saw.enter(log)", "log.enter(saw)" }, Log.Take());
        // The parent's move reached the child's collider: at the enter step the log really touched the saw.
        float x = log.Transform.Position.X;
        // The saw's near face is at 3 - 0.5 = 2.5 and the log's radius is 0.25, so contact begins
        // at x = 2.25. The 0.15 of slack is three frames of belt movement, as the step need not
        // fall on the exact frame of contact.
        Assert.InRange(x, 2.25f, 2.25f + 0.05f * 3);

        while (Log.Lines.All(l => !l.Contains("exit")) && steps++ < 400) StepPhysics();
        Assert.Contains("saw.exit(log)", Log.Take());
        // The far face is at 3.5, so the log is clear once its centre passes 3.5 + 0.25 = 3.75,
        // with the same slack.
        Assert.InRange(log.Transform.Position.X, 3.75f, 3.75f + 0.05f * 3);
    }

    [Fact]
    public void TimeScaleZeroRunsNoStepsSoNoTriggerEvents()
    {
        Pad("pad", Vector3.Zero);
        var player = Body("player", Away);
        StepPhysics();
        Engine.Clock.TimeScale = 0f;
        long before = World.StepCount;
        player.Transform.Position = Vector3.Zero;
        // Drives 30 frames directly; at time scale zero they pass without a physics step, so the
        // new overlap goes unnoticed.
        Host.Step(30);
        Assert.Equal(before, World.StepCount);
        Assert.Empty(Log.Take());

        Engine.Clock.TimeScale = 1f;
        // The overlap made during the pause is not lost: it enters at the first step once time
        // runs again.
        StepPhysics();
        Assert.Equal(new[] { "pad.enter(player)", "player.enter(pad)" }, Log.Take());
    }

    [Fact]
    public void OrderInAStepIsExitsEntersStaysEachByStepBegunThenCreationTriggerSideFirst()
    {
        // Bodies first, so creation order alone would put them before the triggers.
        var p = Body("p", Away);
        var q = Body("q", Away * 2);
        var r = Body("r", Away * 3);
        var s = Body("s", Away * 4);
        var t = Body("t", Away * 5);
        Pad("a", V(0, 0, 0));
        Pad("b", V(10, 0, 0));
        Pad("c", V(20, 0, 0));

        r.Transform.Position = V(20, 0, 0); // c-r and a-t begin first
        t.Transform.Position = V(0, 0, 0);
        StepPhysics();
        q.Transform.Position = V(10, 0, 0); // then b-q and a-p
        p.Transform.Position = V(0, 0, 0);
        StepPhysics();
        // Drops the setup lines. Four pairs are now alive: c-r and a-t from the first step, b-q
        // and a-p from the second.
        Log.Take();

        // One step with all three kinds. By creation alone q's exit and p's stay would come first.
        r.Transform.Position = Away * 3;
        q.Transform.Position = Away * 2;
        s.Transform.Position = V(0, 0, 0);
        StepPhysics();
        // Exits come first, c-r before b-q because it began a step earlier, though b was made
        // before c. The new a-s enter follows. Stays come last, a-t before a-p for the same
        // reason, though p was made before t.
        Assert.Equal(new[]
        {
            "c.exit(r)", "r.exit(c)",
            "b.exit(q)", "q.exit(b)",
            "a.enter(s)", "s.enter(a)",
            "a.stay(t)", "t.stay(a)",
            "a.stay(p)", "p.stay(a)",
        }, Log.Take());

        StepPhysics();
        // The pair a-s has turned into a stay and comes last, since it began latest.
        Assert.Equal(new[] { "a.stay(t)", "t.stay(a)", "a.stay(p)", "p.stay(a)", "a.stay(s)", "s.stay(a)" }, Log.Take());
    }

    [Fact]
    public void SameStepPairsAreRaisedByCreationOrderOfTheirColliders()
    {
        Pad("a", Vector3.Zero);
        Pad("b", Vector3.Zero);
        Body("y", Away);
        Body("x", Away);
        // Moves x before y, the reverse of their creation, to show that the order of moving has no
        // effect on the order of events.
        foreach (var name in new[] { "x", "y" }) GameObject.Find(name)!.Transform.Position = Vector3.Zero;
        StepPhysics();
        Assert.Equal(new[]
        {
            "a.enter(y)", "y.enter(a)", "a.enter(x)", "x.enter(a)",
            "b.enter(y)", "y.enter(b)", "b.enter(x)", "x.enter(b)",
        }, Log.Take());
        // Two pads times two bodies make four. The pads do not pair with each other for want of a
        // body, nor the bodies for want of a trigger.
        Assert.Equal(4, World.PairCount);
    }

    [Fact]
    public void TurningTriggerOffBetweenTwoSolidsEndsThePair()
    {
        var pad = Pad("pad", Vector3.Zero);
        Body("player", Vector3.Zero);
        StepPhysics();
        Log.Take();
        // The colliders still overlap, but neither is a trigger now. Unlike disabling a collider,
        // this ends the pair with exits on both sides.
        pad.GetComponent<BoxCollider>()!.IsTrigger = false;
        StepPhysics();
        Assert.Equal(new[] { "pad.exit(player)", "player.exit(pad)" }, Log.Take());
    }

    private sealed class StepCounter : Component
    {
        /// <summary>
        /// Both hooks write to one list, so their relative order can be read from it.
        /// </summary>
        public List<string> Seen = new();
        protected internal override void OnPhysicsStep() => Seen.Add("step");
        protected internal override void OnTriggerEnter(Collider other) => Seen.Add("enter");
    }

    [Fact]
    public void TriggerHooksFollowThePhysicsStepHooksOfTheSameStep()
    {
        Pad("pad", Vector3.Zero);
        var player = Body("player", Vector3.Zero);
        var counter = player.AddComponent<StepCounter>();
        Host.StepUntil(() => counter.Seen.Contains("enter"));
        // Exactly one step before the enter shows that both hooks ran in the first physics step,
        // not in successive ones.
        Assert.Equal(new[] { "step", "enter" }, counter.Seen);
    }

    private sealed class Switcher : Component
    {
        public Collider? Target;
        protected internal override void OnTriggerEnter(Collider other)
        {
            if (Target != null) Target.Enabled = false;
        }
    }

    [Fact]
    public void ColliderSwitchedOffByAnEarlierHookOfTheStepGetsNoFurtherEventsThatStep()
    {
        // The coin's own enter hook switches the coin off (a magnet pick-up): both sides of that enter are told,
        // but the coin's later pair of the same step is dropped.
        var coin = Pad("coin", Vector3.Zero, size: 1f);
        coin.AddComponent<Switcher>().Target = coin.GetComponent<BoxCollider>();
        Body("p", Vector3.Zero);
        Body("q", Vector3.Zero);
        StepPhysics();
        // Since p was made before q, the pair coin-p is raised first and its hook disables the
        // coin before coin-q has its turn.
        Assert.Equal(new[] { "coin.enter(p)", "p.enter(coin)" }, Log.Take());
        // The switch-off is silent afterwards too: p gets no exit and q no late enter.
        StepPhysics();
        Assert.Empty(Log.Take());
    }
}
