namespace Frontier.Platform.Tween;

/// <summary>
/// What a tween needs to know of its value type. Implement it on an empty struct: the generic code then calls it directly, with no boxing.
/// </summary>
public interface ITweenLerper<T> where T : struct
{
    /// <summary>Unclamped: back eases pass t outside [0, 1].</summary>
    static abstract T Lerp(T from, T to, float t);

    /// <summary>A relative tween's end: the start plus the given amount.</summary>
    static abstract T Add(T value, T amount);

    /// <summary>The distance a speed-based tween divides by its speed.</summary>
    static abstract float Distance(T from, T to);
}
