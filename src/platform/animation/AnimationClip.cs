namespace Frontier.Platform.Animation;

/// <summary>
/// A named stretch of animation: a length, a loop flag and the events it raises. Immutable, so animators can keep
/// what they bound from it; copies of an object share it.
/// </summary>
public sealed class AnimationClip
{
    private readonly AnimationEvent[] events;

    public AnimationClip(string name, float length, bool loop = false, params AnimationEvent[] events)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A clip needs a name.", nameof(name));
        if (!(length > 0f) || float.IsInfinity(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a positive length.");
        Name = name;
        Length = length;
        Loop = loop;
        this.events = (AnimationEvent[])(events ?? Array.Empty<AnimationEvent>()).Clone();
        foreach (var e in this.events)
        {
            if (string.IsNullOrEmpty(e.Name)) throw new ArgumentException($"Clip '{name}' has an event without a name.", nameof(events));
            if (!(e.Time >= 0f && e.Time <= length))
                throw new ArgumentOutOfRangeException(nameof(events), e.Time, $"Event '{e.Name}' of clip '{name}' lies outside [0, {length}].");
        }
        // Stable, so events at the same time fire in the order they were given.
        var ordered = this.events.Select((e, i) => (e, i)).OrderBy(p => p.e.Time).ThenBy(p => p.i).Select(p => p.e).ToArray();
        this.events = ordered;
        NormalizedEventTimes = new double[ordered.Length];
        for (int i = 0; i < ordered.Length; i++) NormalizedEventTimes[i] = (double)ordered[i].Time / length;
    }

    public string Name { get; }

    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Event times as fractions of the length, in event order.</summary>
    internal double[] NormalizedEventTimes { get; }

    public override string ToString() => Name;
}
