/*
 * Component-wise Vector2 arithmetic through which ValueTween blends, offsets and measures values;
 * Lerp leaves t unclamped, so t = 1.1 overshoots.
 */
using System.Numerics;

namespace Frontier.Platform.Tween;

public struct Vector2Lerper : ITweenLerper<Vector2>
{
    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;
    public static Vector2 Add(Vector2 value, Vector2 amount) => value + amount;
    public static float Distance(Vector2 from, Vector2 to) => Vector2.Distance(from, to);
}
