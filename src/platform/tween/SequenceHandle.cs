namespace Frontier.Platform.Tween;

/// <summary>
/// A sequence being built and played: items are placed on its timeline as they are added. Add tweens straight after
/// making them (before their first frame), with their options already set. It converts to a <see cref="TweenHandle"/>
/// for delay, loops (restart), time base, callbacks, kill and complete.
/// </summary>
public readonly record struct SequenceHandle(TweenHandle Handle)
{
    public bool IsActive => Handle.IsActive;

    public static implicit operator TweenHandle(SequenceHandle s) => s.Handle;

    private static TweenSystem System => Engine.Current.Tweens;

    private SequenceTween? Live
    {
        get
        {
            if (System.Resolve(Handle) is not SequenceTween s) return null;
            // Items are placed before the first frame; a playing timeline keeps its shape.
            if (s.Begun || s.Elapsed > 0) throw new InvalidOperationException("A sequence takes its items before it starts playing.");
            return s;
        }
    }

    /// <summary>Plays <paramref name="tween"/> after everything placed so far.</summary>
    public SequenceHandle Append(TweenHandle tween)
    {
        if (Live is { } s) s.Append(System.AdoptIntoSequence(s, tween));
        return this;
    }

    /// <summary>Plays <paramref name="tween"/> alongside the item placed last.</summary>
    public SequenceHandle Join(TweenHandle tween)
    {
        if (Live is { } s) s.Join(System.AdoptIntoSequence(s, tween));
        return this;
    }

    /// <summary>Plays <paramref name="tween"/> at <paramref name="seconds"/> into the sequence.</summary>
    public SequenceHandle Insert(float seconds, TweenHandle tween)
    {
        if (Live is { } s) s.Insert(Math.Max(0f, seconds), System.AdoptIntoSequence(s, tween));
        return this;
    }

    public SequenceHandle AppendInterval(float seconds)
    {
        Live?.AppendInterval(seconds);
        return this;
    }

    public SequenceHandle AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Live is { } s) s.InsertCallback(s.Duration, callback, null, null);
        return this;
    }

    public SequenceHandle AppendCallback(Action<object> callback, object state)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Live is { } s) s.InsertCallback(s.Duration, null, callback, state);
        return this;
    }

    public SequenceHandle SetLoops(int legs)
    {
        Handle.SetLoops(legs);
        return this;
    }

    public SequenceHandle SetDelay(float seconds)
    {
        Handle.SetDelay(seconds);
        return this;
    }

    public SequenceHandle SetRealTime(bool realTime = true)
    {
        Handle.SetRealTime(realTime);
        return this;
    }

    public SequenceHandle OnComplete(Action callback)
    {
        Handle.OnComplete(callback);
        return this;
    }

    public SequenceHandle OnKill(Action callback)
    {
        Handle.OnKill(callback);
        return this;
    }

    public void Kill(bool complete = false) => Handle.Kill(complete);

    public void Complete() => Handle.Complete();
}
