using System.Numerics;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;

namespace Frontier.Game.Combat;

/// <summary>
/// Turns the upper body towards an aim point after the animation has posed it; a point more than 60 degrees to either
/// side is dropped.
/// </summary>
public sealed class PlayerSpineController : Component
{
    public const float MaxAimDegrees = 60f;

    public Transform? spine;
    [RuntimeOnly] public Transform? target;
    [RuntimeOnly] public float spineProgress;

    public void SetTarget(Transform? newTarget)
    {
        if (newTarget != target) spineProgress = 0f;
        target = newTarget;
    }

    protected override void OnLateUpdate()
    {
        if (target == null || spine == null) return;
        if (!target.IsAlive())
        {
            target = null;
            return;
        }
        Vector3 v = target.Position - spine.Position;
        float a = Vectors.SignedAngle(v, spine.Forward, Vectors.Up);
        if (a > MaxAimDegrees || a < -MaxAimDegrees)
        {
            target = null;
            return;
        }
        spineProgress += Timing.DeltaTime;
        Vector3 forward = Vector3.Lerp(spine.Forward, v.NormalizedOrZero(), Mathf.Clamp01(spineProgress));
        if (forward.LengthSquared() > 1e-8f) spine.Rotation = Rotations.LookRotation(forward);
    }
}
