using System.Numerics;
using Frontier.Platform.Scene;
using Frontier.Platform.Tween;

namespace Frontier.Game.Interface;

/// <summary>The counters' punch: one at a time per counter, a request while one runs does nothing.</summary>
internal static class CounterPunch
{
    public static readonly Vector3 Strength = new(0.2f);
    public const float Seconds = 0.2f;
    public const int Vibrations = 10;
    public const float Elasticity = 1f;

    public static TweenHandle Punch(Transform transform, TweenHandle running)
        => running.IsActive ? running : Tweens.PunchScale(transform, Strength, Seconds, Vibrations, Elasticity);
}
