using System.Numerics;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Physics;

/// <summary>A box of a local size around a local centre, turned with its transform and stretched by its lossy scale.</summary>
public sealed class BoxCollider : Collider
{
    [EditorValue] private Vector3 size = Vector3.One;
    [EditorValue] private Vector3 center;

    public Vector3 Size
    {
        get => size;
        set { size = new Vector3(ColliderValues.Length(value.X), ColliderValues.Length(value.Y), ColliderValues.Length(value.Z)); ShapeChanged(); }
    }

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    internal override void ComputeShape(Transform transform, ref WorldShape shape)
    {
        Vector3 half = Vector3.Abs(size * transform.LossyScale) * 0.5f;
        shape = WorldShape.Box(transform.TransformPoint(center), transform.Rotation, half);
    }
}
