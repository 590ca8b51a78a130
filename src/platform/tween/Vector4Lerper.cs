/*
 * Component-wise Vector4 arithmetic for ValueTween, where Add turns a relative amount into an end
 * value and Distance is Euclidean.
 */
using System.Numerics;

namespace Frontier.Platform.Tween;

public struct Vector4Lerper : ITweenLerper<Vector4>
{
    public static Vector4 Lerp(Vector4 from, Vector4 to, float t) => from + (to - from) * t;
    public static Vector4 Add(Vector4 value, Vector4 amount) => value + amount;
    public static float Distance(Vector4 from, Vector4 to) => Vector4.Distance(from, to);
}
