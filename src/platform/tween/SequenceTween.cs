namespace Frontier.Platform.Tween;

/// <summary>
/// A timeline of tweens, intervals and callbacks played as one tween. Items start values are read when each item
/// starts, so chained moves follow on from each other; a restart loop rewinds the items to those values. Its time runs
/// linear (eases belong to the items); it loops by restarting only.
/// </summary>
internal sealed class SequenceTween : TweenBase
{
    private struct Item
    {
        public double Start;
        public TweenBase? Tween;
        public Action? Callback;
        public Action<object>? CallbackWith;
        public object? State;
        public bool Done;
        public bool Failed;
    }

    private Item[] items = new Item[8];
    private int count;
    private double lastStart;

    protected override Ease DefaultEase => Ease.Linear;

    internal override void Reset()
    {
        // Items go back to their pools with the sequence; the array is kept for the next use.
        for (int i = 0; i < count; i++)
        {
            if (items[i].Tween is { } t) System.Release(t);
            items[i] = default;
        }
        count = 0;
        lastStart = 0;
        base.Reset();
    }

    internal int ItemCount => count;

    internal void Insert(double at, TweenBase tween)
    {
        Add(new Item { Start = at, Tween = tween });
        lastStart = at;
        Duration = (float)Math.Max(Duration, at + tween.Delay + tween.PlayLength);
    }

    internal void Append(TweenBase tween) => Insert(Duration, tween);

    internal void Join(TweenBase tween) => Insert(lastStart, tween);

    internal void AppendInterval(float seconds)
    {
        lastStart = Duration;
        Duration += Math.Max(0f, seconds);
    }

    internal void InsertCallback(double at, Action? callback, Action<object>? withState, object? state)
    {
        Add(new Item { Start = at, Callback = callback, CallbackWith = withState, State = state });
        lastStart = at;
        Duration = (float)Math.Max(Duration, at);
    }

    private void Add(Item item)
    {
        if (count == items.Length) Array.Resize(ref items, count * 2);
        // Keep items in start order, later inserts after earlier ones at the same time.
        int i = count;
        while (i > 0 && items[i - 1].Start > item.Start)
        {
            items[i] = items[i - 1];
            i--;
        }
        items[i] = item;
        count++;
    }

    internal override bool TargetAlive()
    {
        // A sequence whose tweened thing is gone ends quietly as a whole: kill-by-target does not reach it, so
        // nothing else would.
        for (int i = 0; i < count; i++)
            if (items[i].Tween is { } t && !t.TargetAlive()) return false;
        return true;
    }

    protected override void Begin() { }

    protected override void Apply(float raw)
    {
        double time = raw >= 1f ? Duration : raw * (double)Duration;
        for (int i = 0; i < count; i++)
        {
            ref Item it = ref items[i];
            if (it.Done || it.Failed) continue;
            double local = time - it.Start;
            if (local + Epsilon < 0) break;
            if (it.Tween == null)
            {
                it.Done = true;
                RunCallback(in it);
            }
            else
            {
                switch (it.Tween.Seek(local))
                {
                    case NestedState.Done: it.Done = true; break;
                    case NestedState.Failed:
                        it.Failed = true;
                        it.Tween.CallKillNested();
                        break;
                }
            }
            // A callback may have killed or completed this sequence.
            if (Phase != TweenPhase.Playing && Phase != TweenPhase.Ending) return;
        }
    }

    private static void RunCallback(in Item it)
    {
        try
        {
            it.Callback?.Invoke();
            it.CallbackWith?.Invoke(it.State!);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, "sequence callback");
        }
    }

    protected override void LegEnded()
    {
        Apply(1f);
        if (Phase != TweenPhase.Playing) return;
        for (int i = count - 1; i >= 0; i--)
        {
            ref Item it = ref items[i];
            it.Done = false;
            if (!it.Failed) it.Tween?.Rewind();
        }
    }

    protected override void Ended(bool quiet)
    {
        for (int i = 0; i < count; i++)
        {
            if (items[i].Tween is not { } t) continue;
            System.RetireNested(t);
            if (!quiet && !items[i].Failed) t.CallKillNested();
        }
    }
}
