namespace Frontier.Platform.Tween;

/// <summary>
/// A running tween, named by slot and generation. Once the tween ends the handle reads inactive and every call on it does
/// nothing, even after its slot serves another tween. Options take effect when set before the tween's first frame.
/// </summary>
public readonly record struct TweenHandle(int Slot, int Generation)
{
    public static readonly TweenHandle None = default;

    public bool IsNone => Generation == 0;

    /// <summary>True until the tween ends (by finishing, kill, complete or a gone target). Items of a sequence read active while it runs.</summary>
    public bool IsActive => Engine.CurrentOrNull?.Tweens.IsActive(this) == true;

    private TweenBase? Live => Engine.CurrentOrNull?.Tweens.Resolve(this);

    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } t) t.Ease = ease;
        return this;
    }

    /// <summary>Seconds before the tween starts, counted in its own time base (scaled or real).</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds));
        if (Live is { } t) t.Delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary><paramref name="legs"/> legs in all (1 = play once), or -1 for endless.</summary>
    public TweenHandle SetLoops(int legs, LoopType type = LoopType.Restart)
    {
        if (Live is not { } t) return this;
        if (t is SequenceTween && type != LoopType.Restart) throw new NotSupportedException("Sequences loop by restarting only.");
        t.Loops = legs < 0 ? -1 : Math.Max(1, legs);
        t.LoopType = type;
        return this;
    }

    /// <summary>Real (unscaled) time: runs on while the time scale is 0.</summary>
    public TweenHandle SetRealTime(bool realTime = true)
    {
        if (Live is { } t) t.RealTime = realTime;
        return this;
    }

    /// <summary>The end value is an amount added to the start value.</summary>
    public TweenHandle SetRelative(bool relative = true)
    {
        if (Live is { } t) t.Relative = relative;
        return this;
    }

    /// <summary>The duration is read as units (degrees for rotations) per second.</summary>
    public TweenHandle SetSpeedBased(bool speedBased = true)
    {
        if (Live is { } t) t.SpeedBased = speedBased;
        return this;
    }

    /// <summary>Each frame the tween moves, after the value is set.</summary>
    public TweenHandle OnUpdate(Action callback)
    {
        Live?.SetOnUpdate(callback, null, null);
        return this;
    }

    /// <summary>As <see cref="OnUpdate(Action)"/>, passing <paramref name="state"/>, so a static lambda needs no closure.</summary>
    public TweenHandle OnUpdate(Action<object> callback, object state)
    {
        Live?.SetOnUpdate(null, callback, state);
        return this;
    }

    /// <summary>When the tween reaches its end or is completed; on-kill follows.</summary>
    public TweenHandle OnComplete(Action callback)
    {
        Live?.SetOnComplete(callback, null, null);
        return this;
    }

    public TweenHandle OnComplete(Action<object> callback, object state)
    {
        Live?.SetOnComplete(null, callback, state);
        return this;
    }

    /// <summary>Last, whenever the tween ends by finishing, completing or being killed (not when its target is gone).</summary>
    public TweenHandle OnKill(Action callback)
    {
        Live?.SetOnKill(callback, null, null);
        return this;
    }

    public TweenHandle OnKill(Action<object> callback, object state)
    {
        Live?.SetOnKill(null, callback, state);
        return this;
    }

    /// <summary>Stops where it stands (on-kill only), or with <paramref name="complete"/> as <see cref="Complete"/>.</summary>
    public void Kill(bool complete = false) => Engine.CurrentOrNull?.Tweens.Kill(this, complete);

    /// <summary>End value, on-update once, on-complete, then on-kill. An endless tween ends at the end of its current leg.</summary>
    public void Complete() => Kill(complete: true);
}
