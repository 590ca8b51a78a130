/*
 * Supplies plain number arithmetic for float tweens; t is not clamped, and distance ignores
 * direction.
 */
namespace Frontier.Platform.Tween;

public struct FloatLerper : ITweenLerper<float>
{
    public static float Lerp(float from, float to, float t) => from + (to - from) * t;
    public static float Add(float value, float amount) => value + amount;
    public static float Distance(float from, float to) => MathF.Abs(to - from);
}
