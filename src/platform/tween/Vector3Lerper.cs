/*
 * Component-wise Vector3 arithmetic that ValueTween calls statically through its type parameter;
 * Distance lets speed-based tweens derive their duration.
 */
using System.Numerics;

namespace Frontier.Platform.Tween;

public struct Vector3Lerper : ITweenLerper<Vector3>
{
    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
    public static Vector3 Add(Vector3 value, Vector3 amount) => value + amount;
    public static float Distance(Vector3 from, Vector3 to) => Vector3.Distance(from, to);
}
