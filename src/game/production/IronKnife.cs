using System.Numerics;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;
using Frontier.Platform.Tween;

namespace Frontier.Game.Production;

/// <summary>The iron works' knife: one full turn about its local x axis per cycle.</summary>
public sealed class IronKnife : Component
{
    public const float TurnDegrees = 360f;

    [RuntimeOnly] public bool isKnifeRotating;

    [RuntimeOnly] private Quaternion turnStart;
    [RuntimeOnly] private float angle;

    /// <summary>Turns 360 degrees about the local x axis in <paramref name="duration"/> seconds, added to its rotation.</summary>
    public void StartKnifeRot(float duration)
    {
        isKnifeRotating = true;
        // A turn still running ends where it stands; the new one starts from there.
        Tweens.Kill(this);
        turnStart = Transform.LocalRotation;
        angle = 0f;
        Tweens.To(this, static k => ((IronKnife)k).angle, static (k, a) => ((IronKnife)k).Turn(a), TurnDegrees, duration);
    }

    private void Turn(float degrees)
    {
        angle = degrees;
        Transform.LocalRotation = Quaternion.Normalize(turnStart * Rotations.AngleAxis(degrees, Vectors.Right));
    }
}
