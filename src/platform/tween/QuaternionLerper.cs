using System.Numerics;
using Frontier.Platform.Maths;

namespace Frontier.Platform.Tween;

/// <summary>Shortest-way rotation; a relative amount turns in the value's own frame; distance is in degrees.</summary>
public struct QuaternionLerper : ITweenLerper<Quaternion>
{
    public static Quaternion Lerp(Quaternion from, Quaternion to, float t) => Quaternion.Normalize(Quaternion.Slerp(from, to, t));
    public static Quaternion Add(Quaternion value, Quaternion amount) => Quaternion.Normalize(value * amount);
    public static float Distance(Quaternion from, Quaternion to) => Rotations.Angle(from, to);
}
