namespace Frontier.Platform.Tween;

/// <summary>
/// Runs every tween of one engine, in the order they were made, so of two tweens on one property the later-made applies
/// last; nothing stops a running tween but its end, a kill or a gone target. Tweens come from pools per kind and value
/// type; ended ones stay in the list until the pass is over and then go back, so a steady frame allocates nothing.
/// Handles carry a slot and a generation: a kept handle of an ended tween reads inactive and reaches nothing.
/// </summary>
public sealed class TweenSystem
{
    private readonly int ownerThread = Environment.CurrentManagedThreadId;
    private readonly List<TweenBase> active = new(256);
    private readonly List<Stack<TweenBase>> pools = new();
    private readonly TargetIndex targets = new();
    private readonly Stack<List<TweenHandle>> scratch = new();
    private TweenBase?[] slotTweens = new TweenBase?[256];
    private int[] slotGenerations = new int[256];
    private readonly Stack<int> freeSlots = new(256);
    private int slotsUsed;
    private uint shakeSeeds = 0x2545F491u;

    /// <summary>Top-level tweens that have not ended (sequence items count with their sequence).</summary>
    public int ActiveCount { get; private set; }

    /// <summary>Tween objects waiting in the pools, for tests and benches.</summary>
    internal int PooledCount
    {
        get
        {
            int n = 0;
            foreach (var p in pools) n += p.Count;
            return n;
        }
    }

    public bool IsActive(TweenHandle handle) => Resolve(handle) != null;

    /// <summary>True while a top-level tween of <paramref name="target"/> runs (tweens inside sequences are not seen).</summary>
    public bool IsTweening(object target) => targets.First(target) != null;

    /// <summary>Kill (stop where it stands, on-kill only) or, with <paramref name="complete"/>, complete. Stale handles do nothing.</summary>
    public void Kill(TweenHandle handle, bool complete = false)
    {
        RequireOwnerThread();
        TweenBase? t = Resolve(handle);
        // Items of a sequence follow their sequence; kill that instead.
        if (t == null || t.Parent != null) return;
        if (complete) t.Finish();
        else t.Kill();
    }

    /// <summary>
    /// Kills or completes every top-level tween of <paramref name="target"/>, oldest first, and says how many.
    /// Tweens inside sequences are not reached; kill the sequence by its handle.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        RequireOwnerThread();
        TweenBase? t = targets.First(target);
        if (t == null) return 0;
        // Callbacks may start or end tweens of the same target, so walk a copy and check each handle again.
        List<TweenHandle> list = scratch.Count > 0 ? scratch.Pop() : new List<TweenHandle>(16);
        for (; t != null; t = t.NextOfTarget) list.Add(new TweenHandle(t.Slot, t.Generation));
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            TweenBase? each = Resolve(list[i]);
            if (each == null || !ReferenceEquals(each.Target, target)) continue;
            n++;
            if (complete) each.Finish();
            else each.Kill();
        }
        list.Clear();
        scratch.Push(list);
        return n;
    }

    /// <summary>Frame stage 8: advances scaled tweens by <paramref name="scaledDelta"/> and real-time ones by <paramref name="realDelta"/>.</summary>
    internal void Update(float scaledDelta, float realDelta)
    {
        // Tweens made during the pass wait for the next frame.
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            TweenBase t = active[i];
            if (t.Phase != TweenPhase.Playing || t.Parent != null) continue;
            if (!t.TargetAlive())
            {
                t.EndQuietly();
                continue;
            }
            float dt = t.RealTime ? realDelta : scaledDelta;
            // At time scale 0 a scaled tween stands still: no sample, no callback, so it does not fight other writers.
            if (dt > 0f) t.Tick(dt);
        }
        Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < active.Count; r++)
        {
            TweenBase t = active[r];
            // Items adopted by a sequence, and items already back in a pool with their ended sequence, leave the list.
            if (t.Parent != null || t.Phase == TweenPhase.Pooled) continue;
            if (t.Phase == TweenPhase.Ended)
            {
                Release(t);
                continue;
            }
            active[w++] = t;
        }
        active.RemoveRange(w, active.Count - w);
    }

    // --- Making tweens ------------------------------------------------------------------------------------------------

    internal T Rent<T>(object? target, float duration) where T : TweenBase, new()
    {
        RequireOwnerThread();
        if (!(duration >= 0f) || float.IsPositiveInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be zero or more seconds.");
        int id = PoolIndex<T>.Id;
        while (pools.Count <= id) pools.Add(new Stack<TweenBase>());
        T t = pools[id].Count > 0 ? (T)pools[id].Pop() : new T();
        t.System = this;
        t.PoolId = id;
        t.Reset();
        t.Duration = duration;
        int slot = TakeSlot();
        slotTweens[slot] = t;
        t.Slot = slot;
        t.Generation = slotGenerations[slot];
        t.Phase = TweenPhase.Playing;
        if (target != null)
        {
            t.SetTarget(target);
            targets.Add(t);
        }
        active.Add(t);
        ActiveCount++;
        return t;
    }

    internal static TweenHandle HandleOf(TweenBase t) => new(t.Slot, t.Generation);

    internal uint NextShakeSeed() => shakeSeeds = shakeSeeds * 747796405u + 2891336453u;

    private int TakeSlot()
    {
        if (freeSlots.Count > 0) return freeSlots.Pop();
        if (slotsUsed == slotTweens.Length)
        {
            Array.Resize(ref slotTweens, slotsUsed * 2);
            Array.Resize(ref slotGenerations, slotsUsed * 2);
        }
        // Generations start at 1 so a default handle never matches.
        slotGenerations[slotsUsed] = 1;
        return slotsUsed++;
    }

    internal TweenBase? Resolve(TweenHandle handle)
    {
        int slot = handle.Slot;
        if ((uint)slot >= (uint)slotsUsed || slotGenerations[slot] != handle.Generation) return null;
        TweenBase? t = slotTweens[slot];
        return t is { Phase: TweenPhase.Playing } ? t : null;
    }

    /// <summary>The tween's handle goes stale and it leaves the target index; its last callbacks may still run.</summary>
    internal void Retire(TweenBase t)
    {
        t.Phase = TweenPhase.Ending;
        FreeSlot(t);
        targets.Remove(t);
        ActiveCount--;
    }

    internal void RetireNested(TweenBase t)
    {
        FreeSlot(t);
        t.Phase = TweenPhase.Ended;
    }

    private void FreeSlot(TweenBase t)
    {
        if (t.Slot < 0) return;
        slotGenerations[t.Slot]++;
        slotTweens[t.Slot] = null;
        freeSlots.Push(t.Slot);
        t.Slot = -1;
    }

    internal void Release(TweenBase t)
    {
        t.Reset();
        pools[t.PoolId].Push(t);
    }

    /// <summary>Moves a fresh tween into a sequence: it leaves the frame list's play and the target index.</summary>
    internal TweenBase AdoptIntoSequence(SequenceTween sequence, TweenHandle handle)
    {
        TweenBase t = Resolve(handle) ?? throw new InvalidOperationException("Only a running tween can join a sequence.");
        if (t.Parent != null) throw new InvalidOperationException("The tween is already in a sequence.");
        if (t is SequenceTween) throw new NotSupportedException("Sequences do not nest.");
        if (t.IsEndless) throw new InvalidOperationException("An endless tween cannot join a sequence.");
        if (t.SpeedBased) throw new InvalidOperationException("A speed-based tween cannot join a sequence: its length is known only when it starts.");
        if (t.Elapsed > 0 || t.Begun) throw new InvalidOperationException("A tween joins a sequence before it has played.");
        if (ReferenceEquals(t, sequence)) throw new InvalidOperationException("A sequence cannot hold itself.");
        targets.Remove(t);
        t.Parent = sequence;
        ActiveCount--;
        return t;
    }

    private void RequireOwnerThread()
    {
        if (Environment.CurrentManagedThreadId != ownerThread)
            throw new InvalidOperationException("Tweens belong on the main thread.");
    }
}
