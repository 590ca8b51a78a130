namespace Frontier.Platform.Physics;

internal static class ColliderValues
{
    /// <summary>Sizes are never negative; a bad value (NaN) reads as zero rather than poisoning the broad phase.</summary>
    public static float Length(float value) => float.IsNaN(value) || value < 0f ? 0f : value;
}
