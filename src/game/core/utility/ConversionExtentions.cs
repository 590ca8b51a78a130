/*
 * Turns a 2D vector with the standard rotation formula, converting degrees to radians first; (1,
 * 0) turned by 90 gives about (0, 1).
 */
using System.Numerics;

namespace OrnelTools.Extentions;

public static class ConversionExtentions
{
    /// <summary>The 2D vector turned counter-clockwise by <paramref name="degrees"/>.</summary>
    public static Vector2 Rotate(this Vector2 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
