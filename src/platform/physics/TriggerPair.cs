namespace Frontier.Platform.Physics;

/// <summary>
/// Two overlapping colliders, lower creation order first. The generations tell a pair that survived from one whose
/// collider was switched off and on again in between (that one is new and raises enter again).
/// </summary>
internal struct TriggerPair
{
    public Collider A, B;
    public ulong SeqA, SeqB;
    public int GenA, GenB;

    /// <summary>The physics step on which the pair began.</summary>
    public long Began;

    public TriggerPair(Collider x, Collider y)
    {
        if (x.Sequence > y.Sequence) (x, y) = (y, x);
        A = x;
        B = y;
        SeqA = x.Sequence;
        SeqB = y.Sequence;
        GenA = x.Generation;
        GenB = y.Generation;
        Began = 0;
    }

    public static int CompareKey(in TriggerPair x, in TriggerPair y)
    {
        int c = x.SeqA.CompareTo(y.SeqA);
        return c != 0 ? c : x.SeqB.CompareTo(y.SeqB);
    }

    // Cached delegates: sorting with a struct comparer would box it on every call.
    public static readonly Comparison<TriggerPair> ByKey = static (x, y) => CompareKey(in x, in y);

    public static readonly Comparison<TriggerPair> ByBeganThenKey = static (x, y) =>
    {
        int c = x.Began.CompareTo(y.Began);
        return c != 0 ? c : CompareKey(in x, in y);
    };
}
