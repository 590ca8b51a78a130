namespace Frontier.Platform.Tween;

/// <summary>A small number per tween class, so pools are found by array index rather than by type lookup.</summary>
internal static class PoolIndex
{
    private static int next = -1;

    internal static int Next() => Interlocked.Increment(ref next);
}

internal static class PoolIndex<T> where T : TweenBase
{
    internal static readonly int Id = PoolIndex.Next();
}
