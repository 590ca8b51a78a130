namespace Frontier.Platform.Tween;

/// <summary>
/// The running top-level tweens of each target, in the order they were made, as links through the tweens themselves:
/// kill-by-target costs the target's own tweens, and a target with none costs one lookup.
/// </summary>
internal sealed class TargetIndex
{
    private struct Chain
    {
        public TweenBase First;
        public TweenBase Last;
    }

    private readonly Dictionary<object, Chain> chains = new(256, ReferenceEqualityComparer.Instance);

    internal void Add(TweenBase t)
    {
        object key = t.Target!;
        if (chains.TryGetValue(key, out Chain chain))
        {
            chain.Last.NextOfTarget = t;
            t.PrevOfTarget = chain.Last;
            chain.Last = t;
            chains[key] = chain;
        }
        else
        {
            chains[key] = new Chain { First = t, Last = t };
        }
        t.Indexed = true;
    }

    internal void Remove(TweenBase t)
    {
        if (!t.Indexed) return;
        object key = t.Target!;
        Chain chain = chains[key];
        if (t.PrevOfTarget != null) t.PrevOfTarget.NextOfTarget = t.NextOfTarget;
        else chain.First = t.NextOfTarget!;
        if (t.NextOfTarget != null) t.NextOfTarget.PrevOfTarget = t.PrevOfTarget;
        else chain.Last = t.PrevOfTarget!;
        if (chain.First == null) chains.Remove(key);
        else chains[key] = chain;
        t.PrevOfTarget = t.NextOfTarget = null;
        t.Indexed = false;
    }

    internal TweenBase? First(object target) => chains.TryGetValue(target, out Chain chain) ? chain.First : null;

    internal int TargetCount => chains.Count;
}
