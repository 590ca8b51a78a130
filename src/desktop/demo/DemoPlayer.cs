using System.Numerics;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;

namespace Frontier.Desktop.Demo;

/// <summary>The steered capsule: walks where the keys point, turning to face its way, kept on the ground.</summary>
internal sealed class DemoPlayer : Component
{
    public float Speed = 6f;
    public float TurnSpeed = 720f;
    public float Bounds = 18f;

    protected internal override void OnUpdate()
    {
        Vector2 input = DemoInput.Move;
        if (input.LengthSquared() < 1e-10f) return;
        if (input.LengthSquared() > 1f) input = Vector2.Normalize(input);
        var dir = new Vector3(input.X, 0f, input.Y);
        Vector3 p = Transform.Position + dir * (Speed * Timing.DeltaTime);
        p.X = Mathf.Clamp(p.X, -Bounds, Bounds);
        p.Z = Mathf.Clamp(p.Z, -Bounds, Bounds);
        Transform.Position = p;
        Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, Rotations.LookRotation(dir), TurnSpeed * Timing.DeltaTime);
    }
}
