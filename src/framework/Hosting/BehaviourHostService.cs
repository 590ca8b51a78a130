/*
 * Runs routines, delayed calls and engine event subscriptions for code without a scene object,
 * through one HostBehaviour component that lives from Initialize to Deinitialize. InvokeAfter and
 * InvokeAfterRealtime go through Schedule, which starts a Delay routine whose completion calls the
 * action. Three maps link what the caller holds to what the engine runs: action to delay, routine
 * to completion wrapper, and started enumerator to handle. Outside the component's lifetime
 * StartRoutine returns RoutineHandle.None, while the event accessors throw.
 */
using System.Collections;
using Frontier.Framework.Hosting;
using Frontier.Framework.Logging;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;
using Halvane.Utility;

namespace Halvane.Hosting;

/// <summary>Owns the persistent "BehaviourHost" object and runs delayed calls and routines on it.</summary>
public sealed class BehaviourHostService : CoreService, IBehaviourHostService
{
    public const string HostObjectName = "BehaviourHost";

    /// <summary>
    /// Needed by StopRoutine: a routine with a completion has its handle stored under the wrapper,
    /// not under itself.
    /// </summary>
    private readonly Dictionary<IEnumerator, IEnumerator> callbackRoutinesMap = new();
    /// <summary>
    /// Keyed by delegate equality, so a new delegate for the same method and target still finds the
    /// pending delay.
    /// </summary>
    private readonly Dictionary<Action, IEnumerator> invokeAfterCallbackMap = new();
    private readonly Dictionary<IEnumerator, RoutineHandle> routineHandles = new();
    private HostBehaviour? behaviour;

    public BehaviourHostService()
    {
        // Whatever was posted before the service existed runs now, and the dispatcher warning stops.
        ThreadUtility.InvokeAwaitingCallbacks();
    }

    internal HostBehaviour? Behaviour => behaviour;

    /// <summary>
    /// Unsubscribing passes through here too, so listeners have to leave before Deinitialize or
    /// they get this exception.
    /// </summary>
    private HostBehaviour Host => behaviour ?? throw new InvalidOperationException("The behaviour host service is not initialized.");

    /// <summary>
    /// Subscriptions are held by the component, so listeners must subscribe again after a new
    /// Initialize.
    /// </summary>
    public event Action FrameUpdate
    {
        add => Host.FrameUpdateEvent += value;
        remove => Host.FrameUpdateEvent -= value;
    }

    public event Action LateFrameUpdate
    {
        add => Host.LateFrameUpdateEvent += value;
        remove => Host.LateFrameUpdateEvent -= value;
    }

    public event Action<bool> ApplicationPause
    {
        add => Host.ApplicationPauseEvent += value;
        remove => Host.ApplicationPauseEvent -= value;
    }

    public event Action<bool> ApplicationFocus
    {
        add => Host.ApplicationFocusEvent += value;
        remove => Host.ApplicationFocusEvent -= value;
    }

    public event Action ApplicationQuit
    {
        add => Host.ApplicationQuitEvent += value;
        remove => Host.ApplicationQuitEvent -= value;
    }

    public event Action Disable
    {
        add => Host.DisableEvent += value;
        remove => Host.DisableEvent -= value;
    }

    protected override void Initialize()
    {
        var host = new GameObject(HostObjectName);
        behaviour = host.AddComponent<HostBehaviour>();
        GameObject.DontDestroyOnLoad(host);
    }

    protected override void Deinitialize()
    {
        var current = behaviour;
        // Cleared ahead of the teardown, so code that runs during it gets RoutineHandle.None
        // instead of a routine on a dying object.
        behaviour = null;
        if (current is null || current.GameObject.IsDestroyed)
            return;
        current.StopAllRoutines();
        callbackRoutinesMap.Clear();
        routineHandles.Clear();
        GameObject.Destroy(current.GameObject);
    }

    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        if (behaviour is null || routine is null)
            return RoutineHandle.None;
        try
        {
            var handle = behaviour.StartRoutine(routine);
            Remember(routine, handle);
            return handle;
        }
        catch (NullReferenceException)
        {
            return RoutineHandle.None;
        }
    }

    public RoutineHandle StartRoutine(IEnumerator routine, Action<IEnumerator>? completion)
    {
        if (behaviour is null || routine is null)
            return RoutineHandle.None;
        try
        {
            var wrapper = RunWithCompletion(routine, completion);
            // Recorded before the start: if the routine ended inside it, the wrapper's cleanup
            // would otherwise come first and leave a stale entry.
            callbackRoutinesMap[routine] = wrapper;
            var handle = behaviour.StartRoutine(wrapper);
            Remember(wrapper, handle);
            return handle;
        }
        catch (NullReferenceException)
        {
            return RoutineHandle.None;
        }
    }

    public void StopRoutine(IEnumerator routine)
    {
        if (behaviour is null || routine is null)
            return;
        try
        {
            // Covers routines started with a completion; the second lookup below covers those
            // started without one.
            if (callbackRoutinesMap.TryGetValue(routine, out var wrapper) && routineHandles.Remove(wrapper, out var wrapperHandle))
                behaviour.StopRoutine(wrapperHandle);
        }
        catch (NullReferenceException)
        {
        }
        try
        {
            if (routineHandles.Remove(routine, out var handle))
                behaviour.StopRoutine(handle);
        }
        catch (NullReferenceException)
        {
        }
        // A stopped wrapper may not reach its own cleanup, so the entry is dropped here.
        callbackRoutinesMap.Remove(routine);
    }

    public void InvokeAfter(Action action, float seconds) => Schedule(action, seconds, realtime: false);

    public void InvokeAfterRealtime(Action action, float seconds) => Schedule(action, seconds, realtime: true);

    public void CancelInvokeAfter(Action action)
    {
        if (action is not null && invokeAfterCallbackMap.Remove(action, out var delay))
        {
            StopRoutine(delay);
            return;
        }
        Log.Warning("Could not find delegate. Impossible to cancel invokation.");
    }

    private void Schedule(Action action, float seconds, bool realtime)
    {
        if (action is null)
            return;
        // Scheduling an action again replaces its earlier delay, so it runs once, after the new one.
        if (invokeAfterCallbackMap.Remove(action, out var earlier))
            StopRoutine(earlier);
        var delay = Delay(seconds, realtime);
        invokeAfterCallbackMap[action] = delay;
        var handle = StartRoutine(delay, _ =>
        {
            // The entry goes before the action runs, so the action can schedule itself again. The
            // reference check keeps a newer delay's entry from being removed by an older one.
            if (invokeAfterCallbackMap.TryGetValue(action, out var current) && ReferenceEquals(current, delay))
                invokeAfterCallbackMap.Remove(action);
            action();
        });
        // Nothing was started, for example before Initialize, so the action must not stay listed
        // as cancellable.
        if (handle.IsNone && invokeAfterCallbackMap.TryGetValue(action, out var recorded) && ReferenceEquals(recorded, delay))
            invokeAfterCallbackMap.Remove(action);
    }

    // Counts frame durations against the delay, so it fires ceil(seconds / frame) frames after the call; a delay of
    // 0 fires on the next frame even while game time stands still.
    private static IEnumerator Delay(float seconds, bool realtime)
    {
        double t = 0;
        // Progress is a fraction of the delay: 0.05 s with 0.02 s frames gives 0.4, 0.8, 1.2, thus
        // three yields. With a delay of 0 the division gives infinity, or NaN when the frame time
        // is 0 as well; both fail the loop test below, leaving one yield.
        t += (realtime ? Timing.UnscaledDeltaTime : Timing.DeltaTime) / (double)seconds;
        yield return null;
        // The small tolerance keeps float frame steps from adding a frame (60 steps of 1/60 s make one second).
        while (t < 1.0 - 1e-6)
        {
            t += (realtime ? Timing.UnscaledDeltaTime : Timing.DeltaTime) / (double)seconds;
            yield return null;
        }
    }

    private IEnumerator RunWithCompletion(IEnumerator routine, Action<IEnumerator>? completion)
    {
        yield return routine;
        try
        {
            // In a try so that a throwing completion still releases the map entry.
            completion?.Invoke(routine);
        }
        finally
        {
            callbackRoutinesMap.Remove(routine);
        }
    }

    private void Remember(IEnumerator routine, RoutineHandle handle)
    {
        if (handle.IsNone)
            return;
        // Routines that ended on their own leave stale handles behind; drop them now and then.
        if (routineHandles.Count > 64)
        {
            // Runs once 65 handles are stored; handles still running are kept, so the map can grow
            // past that.
            foreach (var stale in routineHandles.Where(p => !p.Value.IsRunning).Select(p => p.Key).ToList())
                routineHandles.Remove(stale);
        }
        routineHandles[routine] = handle;
    }
}
