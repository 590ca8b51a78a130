using Frontier.Platform.Scene;

namespace Frontier.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: one current state, parameters, instant transitions, and
/// clip events delivered to the object's components (bound once to delegates). Stepped by the
/// <see cref="AnimationSystem"/> at frame stage 10 on scaled time.
/// Disabling the component freezes state and parameters (a camera shot does not undo riding or cutting);
/// deactivating the object resets both to the entry state and the defaults, so pooled objects come back fresh.
/// </summary>
public sealed class Animator : Component
{
    // A step takes at most this many exit-time transitions, so two states that exit into each other at once cannot spin.
    private const int MaxTransitionsPerStep = 8;
    // Loop passes a single step may cover before the rest is skipped (a tiny clip in a huge step).
    private const int MaxLoopsPerStep = 10_000;

    [EditorValue] private AnimatorController? controller;
    [EditorValue] private float speed = 1f;

    private ClipOverrideSet? overrides;
    private AnimatorController? initialisedFor;
    private double[] values = Array.Empty<double>();
    private int state = -1;
    private double normalized;
    // Set on entering a state: the first step also fires events at exactly time 0.
    private bool fresh;
    // Bumped by anything a receiver may do that must stop the current step (speed, enable, state, controller).
    private int interrupt;
    private int stateSerial;

    private AnimationClip[] clips = Array.Empty<AnimationClip>();
    private AnimationEventReceiver[][][] receivers = Array.Empty<AnimationEventReceiver[][]>();
    private bool bindingStale = true;
    private ClipOverrideSet? resolvedWith;
    private int resolvedVersion;
    private int eventsBoundSerial = -1;
    private int clipsSerial;
    private HashSet<string>? warnedMissing;

    internal int SystemIndex = -1;

    /// <summary>The machine played; setting another one resets to its entry state and drops the override set.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value)) return;
            value?.Seal();
            controller = value;
            if (overrides != null && !ReferenceEquals(overrides.Controller, value)) overrides = null;
            initialisedFor = null;
            EnsureInitialised();
            bindingStale = true;
            interrupt++;
        }
    }

    /// <summary>Clip replacements for this animator; built over <see cref="Controller"/> (which it sets when none is).</summary>
    public ClipOverrideSet? Overrides
    {
        get => overrides;
        set
        {
            if (ReferenceEquals(overrides, value)) return;
            if (value != null)
            {
                if (controller == null) Controller = value.Controller;
                else if (!ReferenceEquals(value.Controller, controller))
                    throw new InvalidOperationException($"The override set is built over '{value.Controller.Name}', not '{controller.Name}' of {this}.");
            }
            overrides = value;
            bindingStale = true;
            interrupt++;
        }
    }

    /// <summary>Playback rate; 0 freezes time, transitions and events. Negative values are taken as 0 (no reverse play).</summary>
    public float Speed
    {
        get => speed;
        set
        {
            float v = value > 0f && !float.IsInfinity(value) ? value : 0f;
            if (v == speed) return;
            speed = v;
            interrupt++;
        }
    }

    public AnimatorState? CurrentState
    {
        get
        {
            EnsureInitialised();
            return state < 0 ? null : controller!.States[state];
        }
    }

    public string CurrentStateName => CurrentState?.Name ?? "";
    public string CurrentStateTag => CurrentState?.Tag ?? "";

    /// <summary>The clip the current state plays, after overrides.</summary>
    public AnimationClip? CurrentClip
    {
        get
        {
            EnsureInitialised();
            if (state < 0) return null;
            ResolveClips();
            return clips[state];
        }
    }

    public string CurrentClipName => CurrentClip?.Name ?? "";

    /// <summary>Time in the current state in clip lengths: 0.5 halfway through the first pass, 2.25 a quarter into the third.</summary>
    public float NormalizedTime
    {
        get
        {
            EnsureInitialised();
            return (float)normalized;
        }
    }

    /// <summary>Seconds into the current pass of the clip (held at the end once a clip that does not loop is over), for drawing poses.</summary>
    public float ClipTime
    {
        get
        {
            AnimationClip? clip = CurrentClip;
            if (clip == null) return 0f;
            double n = clip.Loop ? normalized - Math.Floor(normalized) : Math.Min(normalized, 1.0);
            return (float)(n * clip.Length);
        }
    }

    public bool IsInState(string stateName) => CurrentState?.Name == stateName;

    /// <summary>Whether the current base-layer state carries <paramref name="tag"/>.</summary>
    public bool IsInStateWithTag(string tag) => CurrentState?.Tag == tag;

    public bool HasParameter(string name) => controller != null && controller.ParameterIndex(name) >= 0;

    // Unknown parameters and parameters of another type are ignored: several machines often share one set of calls.
    public void SetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 1);
    public void ResetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 0);
    public void SetBool(string name, bool value) => Write(name, AnimatorParameterType.Bool, value ? 1 : 0);
    public void SetFloat(string name, float value) => Write(name, AnimatorParameterType.Float, value);
    public void SetInteger(string name, int value) => Write(name, AnimatorParameterType.Integer, value);

    public bool GetBool(string name) => Read(name, AnimatorParameterType.Bool) != 0;
    public bool GetTrigger(string name) => Read(name, AnimatorParameterType.Trigger) != 0;
    public float GetFloat(string name) => (float)Read(name, AnimatorParameterType.Float);
    public int GetInteger(string name) => (int)Read(name, AnimatorParameterType.Integer);

    /// <summary>Jumps to a state at once; unknown names are logged and ignored.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        EnsureInitialised();
        AnimatorState? target = controller?.FindState(stateName);
        if (target == null)
        {
            EngineLog.Warning($"No state '{stateName}' in '{controller?.Name ?? "no controller"}'.", ToString());
            return;
        }
        Enter(target.Index, normalizedTime > 0f ? normalizedTime : 0f);
        interrupt++;
    }

    /// <summary>Binds clip events again on the next step, for receivers added after the animator started.</summary>
    public void Rebind() => bindingStale = true;

    protected internal override void OnEnable()
    {
        interrupt++;
        Engine.Current.Animation.Register(this);
    }

    protected internal override void OnStart() => Bind();

    protected internal override void OnDisable()
    {
        interrupt++;
        // A disabled component on an active object stays registered and frozen; the system resets it if the object is
        // later deactivated (that raises no second hook).
        if (!GameObject.ActiveInHierarchy) DeactivatedReset();
    }

    protected internal override void OnDestroy() => Engine.CurrentOrNull?.Animation.Unregister(this);

    internal void DeactivatedReset()
    {
        Engine.CurrentOrNull?.Animation.Unregister(this);
        EnsureInitialised();
        if (controller == null) return;
        Array.Copy(controller.Defaults, values, values.Length);
        Enter(controller.EntryState!.Index, 0);
        interrupt++;
    }

    /// <summary>Stage 10: transitions that hold, then time, events and exit-time transitions for <paramref name="delta"/> scaled seconds.</summary>
    internal void Step(float delta)
    {
        if (controller == null || !(delta > 0f) || speed <= 0f) return;
        EnsureInitialised();
        Bind();

        TakeReadyTransition();
        double remaining = (double)delta * speed;
        for (int hop = 0; hop <= MaxTransitionsPerStep && remaining > 0; hop++)
        {
            AnimatorState st = controller.States[state];
            AnimationClip clip = clips[state];
            double rate = StateSpeed(st) / clip.Length;
            if (!(rate > 0)) return;
            double from = normalized;
            double target = from + remaining * rate;
            AnimatorTransition? exit = FindExitTransition(st, from, target, out double exitAt);
            double until = exit != null ? exitAt : target;
            if (!FireEvents(clip, from, until)) return;
            normalized = until;
            fresh = false;
            if (exit == null) return;
            remaining -= (until - from) / rate;
            exit.ConsumeTriggers(values);
            Enter(exit.To.Index, 0);
        }
    }

    private double StateSpeed(AnimatorState st)
    {
        double s = st.Speed;
        if (st.SpeedParameterIndex >= 0) s *= values[st.SpeedParameterIndex];
        return s;
    }

    private void TakeReadyTransition()
    {
        var any = controller!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            AnimatorTransition t = any[i];
            if (t.To.Index == state && !t.CanTransitionToSelf) continue;
            if (!t.ConditionsHold(values)) continue;
            t.ConsumeTriggers(values);
            Enter(t.To.Index, 0);
            return;
        }
        var own = controller.States[state].TransitionList;
        for (int i = 0; i < own.Count; i++)
        {
            AnimatorTransition t = own[i];
            if (t.ExitTime is float e && normalized < e) continue;
            if (!t.ConditionsHold(values)) continue;
            t.ConsumeTriggers(values);
            Enter(t.To.Index, 0);
            return;
        }
    }

    /// <summary>The first exit-time transition whose conditions hold and whose exit time falls inside this advance.</summary>
    private AnimatorTransition? FindExitTransition(AnimatorState st, double from, double to, out double at)
    {
        AnimatorTransition? best = null;
        at = double.MaxValue;
        var own = st.TransitionList;
        for (int i = 0; i < own.Count; i++)
        {
            AnimatorTransition t = own[i];
            if (t.ExitTime is not float e) continue;
            bool inside = (e > from || (fresh && e >= from)) && e <= to;
            if (!inside || e >= at || !t.ConditionsHold(values)) continue;
            best = t;
            at = e;
        }
        return best;
    }

    /// <summary>
    /// Fires the events crossed in (from, to] ([from, to] on a state's first step), every pass of a looping clip, in
    /// order. False when a receiver changed speed, state, enable or controller: the step ends at that event.
    /// </summary>
    private bool FireEvents(AnimationClip clip, double from, double to)
    {
        double[] times = clip.NormalizedEventTimes;
        if (times.Length == 0) return true;
        AnimationEventReceiver[][] slots = receivers[state];
        long firstPass = (long)Math.Floor(from), lastPass = (long)Math.Floor(to);
        if (!clip.Loop)
        {
            if (from > 1.0) return true;
            firstPass = lastPass = 0;
        }
        else if (lastPass - firstPass > MaxLoopsPerStep)
        {
            EngineLog.Warning($"Clip '{clip.Name}' looped more than {MaxLoopsPerStep} times in one step; the rest was skipped.", ToString());
            firstPass = lastPass - MaxLoopsPerStep;
        }
        bool closedStart = fresh;
        for (long pass = firstPass; pass <= lastPass; pass++)
        {
            for (int i = 0; i < times.Length; i++)
            {
                double x = pass + times[i];
                if (x > to) break;
                if (x < from || (x == from && !closedStart)) continue;
                int mark = interrupt, serial = stateSerial;
                Fire(clip, i, slots[i]);
                if (mark == interrupt) continue;
                if (serial == stateSerial)
                {
                    normalized = x;
                    fresh = false;
                }
                return false;
            }
        }
        return true;
    }

    private void Fire(AnimationClip clip, int index, AnimationEventReceiver[] targets)
    {
        AnimationEvent e = clip.Events[index];
        if (targets.Length == 0)
        {
            if ((warnedMissing ??= new HashSet<string>(StringComparer.Ordinal)).Add(e.Name))
                EngineLog.Warning($"Animation event '{e.Name}' of clip '{clip.Name}' has no receiver.", ToString());
            return;
        }
        for (int i = 0; i < targets.Length; i++)
        {
            AnimationEventReceiver r = targets[i];
            if (!r.Target.IsAlive()) continue;
            try
            {
                if (r.WithArgument != null) r.WithArgument(e.Argument);
                else r.Plain!();
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex, r.Target.ToString());
            }
        }
    }

    private void Enter(int index, double normalizedTime)
    {
        state = index;
        normalized = normalizedTime;
        fresh = true;
        stateSerial++;
    }

    private void EnsureInitialised()
    {
        if (controller == null)
        {
            state = -1;
            return;
        }
        if (ReferenceEquals(initialisedFor, controller)) return;
        controller.Seal();
        initialisedFor = controller;
        values = (double[])controller.Defaults.Clone();
        Enter(controller.EntryState!.Index, 0);
        clipsSerial++;
    }

    private void ResolveClips()
    {
        bool sameOverrides = ReferenceEquals(resolvedWith, overrides) && (overrides == null || overrides.Version == resolvedVersion);
        if (clips.Length == controller!.States.Count && sameOverrides && !bindingStale) return;
        var states = controller.States;
        if (clips.Length != states.Count) clips = new AnimationClip[states.Count];
        bool changed = false;
        for (int i = 0; i < states.Count; i++)
        {
            AnimationClip c = overrides?.Resolve(states[i].Clip) ?? states[i].Clip;
            if (!ReferenceEquals(clips[i], c)) changed = true;
            clips[i] = c;
        }
        resolvedWith = overrides;
        resolvedVersion = overrides?.Version ?? 0;
        if (changed || bindingStale) clipsSerial++;
        bindingStale = false;
    }

    /// <summary>Resolves clips and, when they (or the request to rebind) changed, binds their events to delegates.</summary>
    private void Bind()
    {
        if (controller == null) return;
        EnsureInitialised();
        ResolveClips();
        if (eventsBoundSerial == clipsSerial && receivers.Length == clips.Length) return;
        eventsBoundSerial = clipsSerial;
        var byName = new Dictionary<string, AnimationEventReceiver[]>(StringComparer.Ordinal);
        receivers = new AnimationEventReceiver[clips.Length][][];
        for (int s = 0; s < clips.Length; s++)
        {
            var events = clips[s].Events;
            var slots = new AnimationEventReceiver[events.Count][];
            for (int i = 0; i < slots.Length; i++)
            {
                string name = events[i].Name;
                if (!byName.TryGetValue(name, out var bound)) byName.Add(name, bound = AnimationEventBinder.Bind(GameObject, name));
                slots[i] = bound;
            }
            receivers[s] = slots;
        }
    }

    private void Write(string name, AnimatorParameterType type, double value)
    {
        if (controller == null) return;
        EnsureInitialised();
        int i = controller.ParameterIndex(name);
        if (i >= 0 && controller.Parameters[i].Type == type) values[i] = value;
    }

    private double Read(string name, AnimatorParameterType type)
    {
        if (controller == null) return 0;
        EnsureInitialised();
        int i = controller.ParameterIndex(name);
        return i >= 0 && controller.Parameters[i].Type == type ? values[i] : 0;
    }
}
