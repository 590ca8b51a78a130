using Frontier.Platform.Scene;

namespace Frontier.Platform.Tween;

/// <summary>
/// One pooled tween: timing, loops, callbacks and the end paths shared by every kind. Kinds say how to capture their start
/// (<see cref="Begin"/>) and how to show a point of a leg (<see cref="Apply"/>). Time is advanced before sampling, so the
/// frame that reaches the end shows the end value exactly.
/// </summary>
internal abstract class TweenBase
{
    /// <summary>Same tolerance as routine waits: 0.25 s is 15 frames of 1/60 s, not 16.</summary>
    internal const double Epsilon = 1e-5;

    private const string CallbackContext = "tween callback";

    // Owned by TweenSystem.
    internal TweenSystem System = null!;
    internal int PoolId;
    internal int Slot;
    internal int Generation;
    internal TweenPhase Phase;
    internal SequenceTween? Parent;
    internal TweenBase? PrevOfTarget;
    internal TweenBase? NextOfTarget;
    internal bool Indexed;

    internal object? Target;
    private TargetKind targetKind;

    internal float Duration;
    internal float Delay;
    internal int Loops;
    internal LoopType LoopType;
    internal Ease Ease;
    internal bool RealTime;
    internal bool Relative;
    internal bool SpeedBased;

    internal double Elapsed;
    internal int Leg;
    internal bool Begun;

    private Action? onUpdate, onComplete, onKill;
    private Action<object>? onUpdateWith, onCompleteWith, onKillWith;
    private object? updateState, completeState, killState;

    private enum TargetKind : byte { None, GameObject, Component }

    /// <summary>The one reset path: run on a fresh object and on every object going back to its pool.</summary>
    internal virtual void Reset()
    {
        Slot = -1;
        Phase = TweenPhase.Pooled;
        Parent = null;
        PrevOfTarget = NextOfTarget = null;
        Indexed = false;
        Target = null;
        targetKind = TargetKind.None;
        Duration = 0f;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = DefaultEase;
        RealTime = Relative = SpeedBased = false;
        Elapsed = 0;
        Leg = 0;
        Begun = false;
        onUpdate = onComplete = onKill = null;
        onUpdateWith = onCompleteWith = onKillWith = null;
        updateState = completeState = killState = null;
    }

    protected virtual Ease DefaultEase => Ease.OutQuad;

    internal bool IsEndless => Loops < 0;

    /// <summary>Seconds from the first leg's start to the last leg's end (endless: one leg).</summary>
    internal double PlayLength => IsEndless ? Duration : (double)Duration * Loops;

    internal void SetTarget(object? target)
    {
        Target = target;
        targetKind = target switch
        {
            GameObject => TargetKind.GameObject,
            Component => TargetKind.Component,
            _ => TargetKind.None,
        };
    }

    internal virtual bool TargetAlive() => targetKind switch
    {
        TargetKind.GameObject => ((GameObject)Target!).IsAlive(),
        TargetKind.Component => ((Component)Target!).IsAlive(),
        _ => true,
    };

    /// <summary>Reads the start (and, for relative or speed-based tweens, the end and the duration).</summary>
    protected abstract void Begin();

    /// <summary>Shows a point of a leg: 0 the start value, 1 the end value, exactly.</summary>
    protected abstract void Apply(float raw);

    /// <summary>A leg of a looping tween has ended and the next begins (sequences replay their items).</summary>
    protected virtual void LegEnded() { }

    /// <summary>The tween has ended by any path; <paramref name="quiet"/> when its target is gone.</summary>
    protected virtual void Ended(bool quiet) { }

    protected float Eased(float raw) => Easing.Evaluate(Ease, raw);

    internal float RawAt(int leg, float legT) => LoopType == LoopType.Yoyo && (leg & 1) == 1 ? 1f - legT : legT;

    /// <summary>An endless tween ends at the end of its current leg; a finite one at the end of its last.</summary>
    private float FinalRaw => RawAt(IsEndless ? Leg : Loops - 1, 1f);

    internal void SetOnUpdate(Action? a, Action<object>? withState, object? state)
    {
        onUpdate = a; onUpdateWith = withState; updateState = state;
    }

    internal void SetOnComplete(Action? a, Action<object>? withState, object? state)
    {
        onComplete = a; onCompleteWith = withState; completeState = state;
    }

    internal void SetOnKill(Action? a, Action<object>? withState, object? state)
    {
        onKill = a; onKillWith = withState; killState = state;
    }

    // --- Top-level play -------------------------------------------------------------------------------------------

    /// <summary>Advances by <paramref name="dt"/> seconds of this tween's time base, then samples.</summary>
    internal void Tick(double dt)
    {
        Elapsed += dt;
        if (Elapsed + Epsilon < Delay) return;
        if (!Begun && !TryBegin())
        {
            KillAfterFault();
            return;
        }
        double t = Math.Max(0.0, Elapsed - Delay);
        if (!IsEndless && t + Epsilon >= PlayLength)
        {
            Finish();
            return;
        }
        if (Duration <= 0f)
        {
            // An endless tween of no length shows its end each frame and counts each frame as a leg.
            if (TryApply(RawAt(Leg, 1f)) && CallUpdate()) CrossLegs(Leg + 1);
            return;
        }
        int leg = (int)Math.Min(Math.Floor((t + Epsilon) / Duration), int.MaxValue - 1);
        if (leg > Leg && !CrossLegs(leg)) return;
        float legT = (float)Math.Clamp((t - (double)Leg * Duration) / Duration, 0.0, 1.0);
        if (TryApply(RawAt(Leg, legT))) CallUpdate();
    }

    private bool CrossLegs(int leg)
    {
        // A leg hook replays a sequence's items; past a hundred legs in one frame only the last matters.
        if (leg - Leg > 100) Leg = leg - 100;
        while (Leg < leg)
        {
            try { LegEnded(); }
            catch (Exception e)
            {
                Fail(e);
                return false;
            }
            if (Phase != TweenPhase.Playing) return false;
            Leg++;
        }
        return true;
    }

    /// <summary>Reads the start; a throwing getter is logged and the caller ends the tween.</summary>
    private bool TryBegin()
    {
        try
        {
            Begin();
            Begun = true;
            return true;
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, CallbackContext);
            return false;
        }
    }

    private bool TryApply(float raw)
    {
        try
        {
            Apply(raw);
            return true;
        }
        catch (Exception e)
        {
            Fail(e);
            return false;
        }
    }

    /// <summary>Runs on-update; false when the tween ended inside it or because of it.</summary>
    private bool CallUpdate()
    {
        if (!Call(onUpdate, onUpdateWith, updateState)) { KillAfterFault(); return false; }
        return Phase == TweenPhase.Playing;
    }

    /// <summary>A throwing setter, getter or callback: logged, and the tween ends (its on-kill still runs).</summary>
    private void Fail(Exception e)
    {
        EngineLog.Exception(e, CallbackContext);
        KillAfterFault();
    }

    private void KillAfterFault()
    {
        if (Phase == TweenPhase.Playing) Kill();
    }

    /// <summary>Natural end and complete: end value, on-update once, on-complete, then on-kill.</summary>
    internal void Finish()
    {
        if (Phase != TweenPhase.Playing) return;
        System.Retire(this);
        if (!Begun && !TryBegin()) { EndWithKill(); return; }
        try { Apply(FinalRaw); }
        catch (Exception e)
        {
            EngineLog.Exception(e, CallbackContext);
            EndWithKill();
            return;
        }
        // A throwing on-update skips on-complete; on-kill runs either way.
        if (Call(onUpdate, onUpdateWith, updateState)) Call(onComplete, onCompleteWith, completeState);
        EndWithKill();
    }

    /// <summary>Kill: stops where it stands; only on-kill runs.</summary>
    internal void Kill()
    {
        if (Phase != TweenPhase.Playing) return;
        System.Retire(this);
        EndWithKill();
    }

    private void EndWithKill()
    {
        Ended(quiet: false);
        Call(onKill, onKillWith, killState);
        Phase = TweenPhase.Ended;
    }

    /// <summary>The target is gone: the tween ends without touching it or calling back.</summary>
    internal void EndQuietly()
    {
        if (Phase != TweenPhase.Playing) return;
        System.Retire(this);
        Ended(quiet: true);
        Phase = TweenPhase.Ended;
    }

    // --- Inside a sequence ----------------------------------------------------------------------------------------

    /// <summary>Shows the point <paramref name="local"/> seconds after this item's place in its sequence.</summary>
    internal NestedState Seek(double local)
    {
        double t = local - Delay;
        if (t + Epsilon < 0) return NestedState.Pending;
        try
        {
            if (!Begun)
            {
                Begin();
                Begun = true;
            }
            if (t + Epsilon >= PlayLength)
            {
                Apply(RawAt(Loops - 1, 1f));
                return Call(onUpdate, onUpdateWith, updateState) && Call(onComplete, onCompleteWith, completeState)
                    ? NestedState.Done
                    : NestedState.Failed;
            }
            int leg = Duration > 0f ? (int)Math.Floor((t + Epsilon) / Duration) : 0;
            float legT = Duration > 0f ? (float)Math.Clamp((t - (double)leg * Duration) / Duration, 0.0, 1.0) : 1f;
            Apply(RawAt(leg, legT));
            return Call(onUpdate, onUpdateWith, updateState) ? NestedState.Playing : NestedState.Failed;
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, CallbackContext);
            return NestedState.Failed;
        }
    }

    /// <summary>Back to the start value when its sequence restarts (no callbacks).</summary>
    internal void Rewind()
    {
        if (Begun) Apply(RawAt(0, 0f));
    }

    internal void CallKillNested() => Call(onKill, onKillWith, killState);

    private static bool Call(Action? a, Action<object>? withState, object? state)
    {
        if (a == null && withState == null) return true;
        try
        {
            a?.Invoke();
            withState?.Invoke(state!);
            return true;
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, CallbackContext);
            return false;
        }
    }
}
