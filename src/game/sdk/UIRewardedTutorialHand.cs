using System.Numerics;
using Frontier.Platform.Scene;
using Frontier.Platform.Tween;

namespace Frontier.Game.Sdk;

/// <summary>The pulsing pointer hand that the tutorial panel puts on a button.</summary>
public sealed class UIRewardedTutorialHand : Component
{
    public const float PulseSeconds = 0.33f;

    /// <summary>From full size down to half and back, endlessly.</summary>
    public void SetScaleAnim()
    {
        Transform.LocalScale = Vector3.One;
        Tweens.Scale(Transform, Transform.LocalScale * 0.5f, PulseSeconds).SetLoops(-1, LoopType.Yoyo);
    }
}
