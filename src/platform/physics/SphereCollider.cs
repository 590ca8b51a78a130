using System.Numerics;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Physics;

/// <summary>A sphere around a local centre; the radius grows with the largest axis of the lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    [EditorValue] private float radius = 0.5f;
    [EditorValue] private Vector3 center;

    public float Radius
    {
        get => radius;
        set { radius = ColliderValues.Length(value); ShapeChanged(); }
    }

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    internal override void ComputeShape(Transform transform, ref WorldShape shape)
    {
        Vector3 s = Vector3.Abs(transform.LossyScale);
        shape = WorldShape.Sphere(transform.TransformPoint(center), radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
