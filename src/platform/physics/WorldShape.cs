using System.Numerics;

namespace Frontier.Platform.Physics;

/// <summary>A collider's shape in world space, worked out once per move and shared by pair tests and queries.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;

    /// <summary>Sphere and box centre; the capsule's mid-point.</summary>
    public Vector3 Center;

    /// <summary>Sphere and capsule radius.</summary>
    public float Radius;

    /// <summary>Box half sizes along its own axes.</summary>
    public Vector3 HalfExtents;

    /// <summary>Box axes in world space (unit length).</summary>
    public Vector3 AxisX, AxisY, AxisZ;

    /// <summary>Capsule segment ends (equal for a capsule no longer than its diameter).</summary>
    public Vector3 P0, P1;

    /// <summary>World-aligned bounds.</summary>
    public Vector3 Min, Max;

    public readonly bool IsFinite =>
        float.IsFinite(Min.X) && float.IsFinite(Min.Y) && float.IsFinite(Min.Z) &&
        float.IsFinite(Max.X) && float.IsFinite(Max.Y) && float.IsFinite(Max.Z);

    public readonly bool BoundsOverlap(in WorldShape other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public readonly bool BoundsOverlap(Vector3 min, Vector3 max) =>
        Min.X <= max.X && Max.X >= min.X &&
        Min.Y <= max.Y && Max.Y >= min.Y &&
        Min.Z <= max.Z && Max.Z >= min.Z;

    /// <summary>A point in the box's own frame (unscaled, centred).</summary>
    public readonly Vector3 ToBoxLocal(Vector3 world)
    {
        Vector3 d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 DirectionToBoxLocal(Vector3 world)
        => new(Vector3.Dot(world, AxisX), Vector3.Dot(world, AxisY), Vector3.Dot(world, AxisZ));

    public readonly Vector3 FromBoxLocal(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape { Kind = ShapeKind.Sphere, Center = center, Radius = radius, Min = center - r, Max = center + r };
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var s = new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            HalfExtents = halfExtents,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
        };
        Vector3 e = Vector3.Abs(s.AxisX) * halfExtents.X + Vector3.Abs(s.AxisY) * halfExtents.Y + Vector3.Abs(s.AxisZ) * halfExtents.Z;
        s.Min = center - e;
        s.Max = center + e;
        return s;
    }

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Capsule,
            Center = (p0 + p1) * 0.5f,
            Radius = radius,
            P0 = p0,
            P1 = p1,
            Min = Vector3.Min(p0, p1) - r,
            Max = Vector3.Max(p0, p1) + r,
        };
    }
}
