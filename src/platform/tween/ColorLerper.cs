/*
 * Supplies the tween arithmetic for colours; nothing is clamped here, so an overshooting ease or a
 * relative amount can compute channels outside 0..1.
 */
using Frontier.Platform.Maths;

namespace Frontier.Platform.Tween;

/// <summary>Colours tween channel by channel, alpha included.</summary>
public struct ColorLerper : ITweenLerper<Color>
{
    public static Color Lerp(Color from, Color to, float t)
        => new(from.R + (to.R - from.R) * t, from.G + (to.G - from.G) * t, from.B + (to.B - from.B) * t, from.A + (to.A - from.A) * t);

    public static Color Add(Color value, Color amount) => new(value.R + amount.R, value.G + amount.G, value.B + amount.B, value.A + amount.A);

    /// <summary>
    /// Straight-line length over four channels: (0, 0, 0, 1) to (1, 1, 1, 1) gives about 1.73.
    /// </summary>
    public static float Distance(Color from, Color to)
        => MathF.Sqrt((to.R - from.R) * (to.R - from.R) + (to.G - from.G) * (to.G - from.G) + (to.B - from.B) * (to.B - from.B) + (to.A - from.A) * (to.A - from.A));
}
