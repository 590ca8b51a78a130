using System.Numerics;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;

namespace Frontier.Desktop.Demo;

/// <summary>A simple mover: walks to a random point on the ground, waits a moment, picks the next.</summary>
internal sealed class DemoWanderer : Component
{
    public float Speed = 3f;
    public float Bounds = 16f;

    private Vector3 target;
    private float wait;

    protected internal override void OnStart() => PickTarget();

    protected internal override void OnUpdate()
    {
        float dt = Timing.DeltaTime;
        if (wait > 0f)
        {
            wait -= dt;
            return;
        }
        Vector3 p = Transform.Position;
        Vector3 to = target - p;
        to.Y = 0f;
        if (to.LengthSquared() < 0.04f)
        {
            wait = Rand.Range(0.3f, 1.5f);
            PickTarget();
            return;
        }
        Transform.Position = Vectors.MoveTowards(p, new Vector3(target.X, p.Y, target.Z), Speed * dt);
        Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, Rotations.LookRotation(to), 360f * dt);
    }

    private void PickTarget() => target = new Vector3(Rand.Range(-Bounds, Bounds), 0f, Rand.Range(-Bounds, Bounds));
}
