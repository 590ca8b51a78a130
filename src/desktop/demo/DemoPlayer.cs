/*
 * Moves its object over the XZ plane by the joystick's direction each frame, keeps it within
 * Bounds of the origin on both axes and turns it towards its heading.
 */
using System.Numerics;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;
using Frontier.Platform.UI;

namespace Frontier.Desktop.Demo;

/// <summary>The steered capsule: walks where the joystick (or WASD and the arrows) points, turning to face its way.</summary>
internal sealed class DemoPlayer : Component
{
    public UIJoystick? Joystick;
    public float Speed = 6f;
    public float TurnSpeed = 720f;
    public float Bounds = 19f;

    protected internal override void OnUpdate()
    {
        if (Joystick == null) return;
        Vector2 input = Joystick.Direction;
        // A stick at rest keeps the last facing and spares LookRotation a zero direction.
        if (input.LengthSquared() < 1e-10f) return;
        var dir = new Vector3(input.X, 0f, input.Y);
        // The stick's length scales the step: at 0.5 the capsule walks 3 units a second.
        Vector3 p = Transform.Position + dir * (Speed * Timing.DeltaTime);
        p.X = Mathf.Clamp(p.X, -Bounds, Bounds);
        p.Z = Mathf.Clamp(p.Z, -Bounds, Bounds);
        Transform.Position = p;
        Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, Rotations.LookRotation(dir), TurnSpeed * Timing.DeltaTime);
    }
}
