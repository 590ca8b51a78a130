using Frontier.Platform.Animation;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Tests.Animation;

public sealed class ClipOverrideTests : HostFixture
{
    private static readonly AnimationClip Walk = new("FemaleWorkerWalk", 1f, true, new AnimationEvent(0.5f, "Step", 1));
    private static readonly AnimationClip Run = new("Run", 0.5f, true, new AnimationEvent(0.1f, "Step", 2));

    private static (Animator Animator, EventLog Log, ClipOverrideSet Set) Make()
    {
        var c = new AnimatorController("Worker");
        c.AddState("Walk", Walk);
        var go = new GameObject("worker");
        var log = go.AddComponent<EventLog>();
        var a = go.AddComponent<Animator>();
        a.Controller = c;
        var set = new ClipOverrideSet(a.Controller);
        a.Overrides = set;
        return (a, log, set);
    }

    [Fact]
    public void OverrideIsReadAndWrittenByTheOriginalClipName()
    {
        var (_, _, set) = Make();
        Assert.Same(Walk, set["FemaleWorkerWalk"]); // not replaced: the original
        AnimationClip remembered = set["FemaleWorkerWalk"]!;
        set["FemaleWorkerWalk"] = Run;
        Assert.Same(Run, set["FemaleWorkerWalk"]);
        Assert.Equal(1, set.Count);
        set["FemaleWorkerWalk"] = remembered; // putting the original back removes the replacement
        Assert.Equal(0, set.Count);
        set["Unknown"] = Run; // logged, ignored
        Assert.Null(set["Unknown"]);
    }

    [Fact]
    public void ReplacementLengthAndEventsApplyFromTheNextStepAtTheSameNormalizedTime()
    {
        var (a, log, set) = Make();
        Host.Step(15); // a quarter of the 1 s walk
        set["FemaleWorkerWalk"] = Run;
        Host.Step();
        Assert.Equal("Run", a.CurrentClipName);
        Assert.Equal(15 / 60f + 1 / 60f / 0.5f, a.NormalizedTime, 4); // the time kept, the step at the run's length
        Host.Step(29); // 0.5 s more at the run's length: one more pass and its event, none of the walk's
        Assert.Equal(new[] { "Step:2" }, log.Lines);

        set["FemaleWorkerWalk"] = null;
        Host.Step(60);
        Assert.Equal("FemaleWorkerWalk", a.CurrentClipName);
        Assert.Equal(new[] { "Step:2", "Step:1" }, log.Lines);
    }

    [Fact]
    public void OverrideSetMustBeBuiltOverTheAnimatorsController()
    {
        var (a, _, _) = Make();
        var other = new AnimatorController("Other");
        other.AddState("X", new AnimationClip("X", 1f));
        Assert.Throws<InvalidOperationException>(() => a.Overrides = new ClipOverrideSet(other));
        a.Controller = other; // a new controller drops the old set
        Assert.Null(a.Overrides);
    }
}
