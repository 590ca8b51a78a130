namespace OrnelTools.Extentions;

/// <summary>Comparisons against the smallest positive float.</summary>
public static class FloatExtensions
{
    public static bool EqualTo(this float a, float b) => MathF.Abs(a - b) < float.Epsilon;

    public static bool GreaterThan(this float a, float b) => a - b > float.Epsilon;

    /// <summary>Note: also true for equal values (a − b is 0, below ε).</summary>
    public static bool LessThan(this float a, float b) => a - b < float.Epsilon;
}
