/*
 * Exercises BehaviourHostService, which turns engine frames into events, delayed calls, routines
 * and a queue for work posted from other threads. The constructor starts the host, initializes a
 * service directly without the kernel and runs one frame, so tests begin at frame 1. From there
 * Host.Step advances time, and results are compared by frame number. One test drops that service
 * and lets Core create its own.
 */
using System.Collections;
using Frontier.Framework.Hosting;
using Frontier.Framework.Kernel;
using Frontier.Framework.Logging;
using Frontier.Framework.Tests.Support;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;
using Halvane;
using Halvane.Hosting;
using Halvane.Utility;

namespace Frontier.Framework.Tests.Hosting;

public sealed class BehaviourHostServiceTests : FrameworkFixture
{
    private readonly BehaviourHostService service;

    public BehaviourHostServiceTests()
    {
        StartHost();
        service = new BehaviourHostService();
        ((ICoreServiceBase)service).Initialize();
        // Calls below are made between frames, as after a frame's hooks: the clock holds that frame's duration.
        Host.Step();
    }

    private int Frame => Host.Engine.Clock.FrameCount;

    /// <summary>Frames from the call until the action ran, or -1.</summary>
    private int FramesUntil(Action<Action> schedule, int maxFrames = 400)
    {
        // Counting starts at the current frame, so an action that runs in the very next step gives
        // 1.
        var start = Frame;
        var ranAt = -1;
        schedule(() => ranAt = Frame);
        // Stops on the frame in which the action ran; the limit keeps an action that never runs
        // from looping forever.
        for (var i = 0; i < maxFrames && ranAt < 0; i++)
            Host.Step();
        return ranAt < 0 ? -1 : ranAt - start;
    }

    [Fact]
    public void TheHostObjectSurvivesSceneLoadsAndGoesWithTheService()
    {
        var host = GameObject.Find(BehaviourHostService.HostObjectName)!;
        Assert.Equal("DontDestroyOnLoad", host.Scene!.Name);
        ((ICoreServiceBase)service).Deinitialize();
        // The object is looked up one frame after Deinitialize, once its removal has been carried
        // out.
        Host.Step();
        Assert.Null(GameObject.Find(BehaviourHostService.HostObjectName));
    }

    [Fact]
    public void AWorkerPostRunsInTheNextFrameAfterThatFramesUpdateListeners()
    {
        var trail = new List<string>();
        service.FrameUpdate += () => trail.Add("frame " + Frame);
        var thread = new Thread(() => ThreadUtility.ExecuteOnMainThread(() => trail.Add("posted " + Frame)));
        thread.Start();
        // Joining first guarantees that the post is queued before the frame begins, which makes
        // the order below repeatable.
        thread.Join();
        Host.Step();
        // The constructor used frame 1, so this step is frame 2. The listener runs before the
        // posted action within it.
        Assert.Equal(["frame 2", "posted 2"], trail);
    }

    [Fact]
    public void ApplicationEventsAreForwarded()
    {
        var trail = new List<string>();
        service.LateFrameUpdate += () => trail.Add("late");
        service.FrameUpdate += () => trail.Add("frame");
        service.ApplicationPause += paused => trail.Add("pause " + paused);
        service.ApplicationFocus += focused => trail.Add("focus " + focused);
        service.ApplicationQuit += () => trail.Add("quit");
        service.Disable += () => trail.Add("disable");
        Host.Step();
        Host.Pause(true);
        Host.Focus(false);
        Host.Quit();
        // One step yields "frame" before "late" although they were subscribed the other way round,
        // and quitting also raises Disable, after ApplicationQuit.
        Assert.Equal(["frame", "late", "pause True", "focus False", "quit", "disable"], trail);
    }

    [Fact]
    public void SubscribingBeforeInitializeFails()
    {
        var fresh = new BehaviourHostService();
        // Before Initialize the two entry points differ: subscribing throws, while starting a
        // routine returns an empty handle.
        Assert.Throws<InvalidOperationException>(() => fresh.FrameUpdate += () => { });
        Assert.True(fresh.StartRoutine(Steps(1, [])).IsNone);
    }

    /// <summary>
    /// One second takes 60 frames here, so the count is the delay times 60, rounded up: 0.02 gives
    /// 1.2 and therefore 2 frames. Zero still waits for the next frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.25f, 15)]
    [InlineData(0.1f, 6)]
    [InlineData(0.02f, 2)]
    [InlineData(0f, 1)]
    public void ADelayedCallRunsCeilOfSecondsOverTheFrameTimeFramesLater(float seconds, int frames)
    {
        Assert.Equal(frames, FramesUntil(action => service.InvokeAfter(action, seconds)));
        Assert.Equal(frames, FramesUntil(action => service.InvokeAfterRealtime(action, seconds)));
    }

    [Fact]
    public void GameTimeDelaysStandStillAtTimeScaleZeroAndRealTimeOnesDoNot()
    {
        Timing.TimeScale = 0f;
        var scaled = false;
        service.InvokeAfter(() => scaled = true, 1f);
        Assert.Equal(60, FramesUntil(action => service.InvokeAfterRealtime(action, 1f)));
        // A zero delay has no time to wait for, so it fires in the next frame even while game time
        // stands still.
        Assert.Equal(1, FramesUntil(action => service.InvokeAfter(action, 0f)));
        // Sixty more frames add nothing to the scaled delay; it needs the sixty that follow once
        // the scale is back at 1.
        Host.Step(60);
        Assert.False(scaled);
        Timing.TimeScale = 1f;
        Host.Step(60);
        Assert.True(scaled);
    }

    [Fact]
    public void ACancelledCallNeverRunsAndCancellingAnUnknownOneWarns()
    {
        var ran = false;
        Action action = () => ran = true;
        service.InvokeAfter(action, 0.5f);
        // Ten of the 30 frames have passed, so the call is still pending when it is cancelled.
        Host.Step(10);
        service.CancelInvokeAfter(action);
        Host.Step(60);
        Assert.False(ran);
        Assert.Equal(0, Log.Count("Could not find delegate. Impossible to cancel invokation."));

        // The delegate was forgotten by the first cancel, so this second one finds nothing and
        // warns.
        service.CancelInvokeAfter(action);
        Assert.Equal(1, Log.Count("Could not find delegate. Impossible to cancel invokation."));
    }

    [Fact]
    public void SchedulingAgainReplacesTheEarlierDelay()
    {
        var runs = new List<int>();
        Action action = () => runs.Add(Frame);
        service.InvokeAfter(action, 1f);
        Host.Step(30);
        service.InvokeAfter(action, 1f);
        Host.Step(120);
        // Rescheduled at frame 31, it runs 60 frames later at 91. Had the first delay survived,
        // there would also be a run at 61.
        Assert.Equal([91], runs);
        // A call that has run is forgotten as well, so cancelling it now warns.
        service.CancelInvokeAfter(action);
        Assert.Equal(1, Log.Count("Could not find delegate. Impossible to cancel invokation."));
    }

    /// <summary>
    /// Records a number and then yields, so a routine of count steps needs one further advance
    /// before it ends.
    /// </summary>
    private static IEnumerator Steps(int count, List<int> seen)
    {
        for (var i = 0; i < count; i++)
        {
            seen.Add(i);
            yield return null;
        }
    }

    [Fact]
    public void ARoutineWithACompletionReportsItselfWhenItEnds()
    {
        var seen = new List<int>();
        var routine = Steps(3, seen);
        IEnumerator? completed = null;
        var handle = service.StartRoutine(routine, r => completed = r);
        Assert.False(handle.IsNone);
        // The first step runs inside StartRoutine itself, before any frame.
        Assert.Equal([0], seen);
        // Two frames record 1 and 2; the third lets the routine finish and report.
        Host.Step(3);
        Assert.Same(routine, completed);
        Assert.Equal([0, 1, 2], seen);
    }

    [Fact]
    public void StoppingARoutineStopsItsWrapperAndSkipsTheCompletion()
    {
        var seen = new List<int>();
        var routine = Steps(10, seen);
        var completed = false;
        service.StartRoutine(routine, _ => completed = true);
        Host.Step(2);
        // The caller passes its own routine, although with a completion it runs inside a wrapper;
        // the stop has to find that wrapper by the inner routine.
        service.StopRoutine(routine);
        Host.Step(20);
        Assert.Equal([0, 1, 2], seen);
        Assert.False(completed);

        var plain = Steps(10, seen);
        service.StartRoutine(plain);
        service.StopRoutine(plain);
        Host.Step(3);
        // The plain routine adds its immediate first step to the three numbers already there, then
        // nothing after the stop.
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void StoppingTheServiceStopsItsRoutines()
    {
        var seen = new List<int>();
        service.StartRoutine(Steps(10, seen));
        ((ICoreServiceBase)service).Deinitialize();
        Host.Step(5);
        Assert.Equal([0], seen);
    }

    [Fact]
    public void ThroughTheKernelTheHostFillsItsFacadeSlot()
    {
        ((ICoreServiceBase)service).Deinitialize();
        // Lets the directly created host object go before the kernel makes one of the same name.
        Host.Step();
        UseConfig("{}");
        using var registry = ReflectionUtility.Isolate(typeof(IBehaviourHostService), typeof(BehaviourHostService));
        bool? result = null;
        Core.Initialize(success => result = success);
        Assert.True(result);
        Assert.IsType<BehaviourHostService>(Core.BehaviourHost);
        Assert.NotNull(GameObject.Find(BehaviourHostService.HostObjectName));
        var ran = false;
        Core.BehaviourHost!.InvokeAfter(() => ran = true, 0.1f);
        // A delay of 0.1 seconds is six frames.
        Host.Step(6);
        Assert.True(ran);
        Core.Deinitialize();
        Assert.Null(Core.BehaviourHost);
    }

    [Fact]
    public void AFailingFrameListenerDoesNotHoldBackTheMainThreadQueue()
    {
        // The exception is logged and contained, so the posted action still runs in the same
        // frame.
        service.FrameUpdate += () => throw new InvalidOperationException("listener failure");
        var ran = false;
        var thread = new Thread(() => ThreadUtility.ExecuteOnMainThread(() => ran = true));
        thread.Start();
        thread.Join();
        Host.Step();
        Assert.True(ran);
        Assert.True(Log.Has(Severity.Error, "listener failure"));
    }
}
