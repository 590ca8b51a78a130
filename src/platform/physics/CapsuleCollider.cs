using System.Numerics;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Physics;

/// <summary>
/// A capsule along a local axis: <see cref="Height"/> is end to end, caps included, so a height below twice the radius
/// leaves a sphere. The height follows the scale of its axis, the radius the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [EditorValue] private float radius = 0.5f;
    [EditorValue] private float height = 2f;
    [EditorValue] private CapsuleDirection direction = CapsuleDirection.Y;
    [EditorValue] private Vector3 center;

    public float Radius
    {
        get => radius;
        set { radius = ColliderValues.Length(value); ShapeChanged(); }
    }

    public float Height
    {
        get => height;
        set { height = ColliderValues.Length(value); ShapeChanged(); }
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set
        {
            if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule runs along X, Y or Z.");
            direction = value;
            ShapeChanged();
        }
    }

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    internal override void ComputeShape(Transform transform, ref WorldShape shape)
    {
        Vector3 s = Vector3.Abs(transform.LossyScale);
        Vector3 axis;
        float along, across;
        switch (direction)
        {
            case CapsuleDirection.X: axis = Vector3.UnitX; along = s.X; across = MathF.Max(s.Y, s.Z); break;
            case CapsuleDirection.Z: axis = Vector3.UnitZ; along = s.Z; across = MathF.Max(s.X, s.Y); break;
            default: axis = Vector3.UnitY; along = s.Y; across = MathF.Max(s.X, s.Z); break;
        }
        float r = radius * across;
        float half = MathF.Max(0f, height * along * 0.5f - r);
        Vector3 c = transform.TransformPoint(center);
        Vector3 w = Vector3.Transform(axis, transform.Rotation) * half;
        shape = WorldShape.Capsule(c - w, c + w, r);
    }
}
