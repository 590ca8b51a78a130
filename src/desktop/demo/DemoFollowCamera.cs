/*
 * Puts the camera at its target plus a fixed offset on start, then eases it there in late updates,
 * carrying the smoothing velocity from frame to frame; without a target it stays put.
 */
using System.Numerics;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;

namespace Frontier.Desktop.Demo;

/// <summary>Keeps the camera above and behind its target, smoothing the follow, after everything has moved.</summary>
internal sealed class DemoFollowCamera : Component
{
    public Transform? Target;
    public Vector3 Offset = new(0f, 18f, -12f);
    public float SmoothTime = 0.15f;

    private Vector3 velocity;

    protected internal override void OnStart() => Snap();

    protected internal override void OnLateUpdate()
    {
        if (Target == null) return;
        Transform.Position = Vectors.SmoothDamp(Transform.Position, Target.Position + Offset, ref velocity, SmoothTime, Timing.DeltaTime);
        // Aims along the reversed offset, not at the target, so the angle holds while the position
        // lags.
        Transform.LookAt(Transform.Position - Offset);
    }

    private void Snap()
    {
        if (Target == null) return;
        Transform.Position = Target.Position + Offset;
        Transform.LookAt(Target.Position);
    }
}
