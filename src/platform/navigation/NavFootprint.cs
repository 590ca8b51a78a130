using System.Numerics;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Navigation;

/// <summary>
/// A ground rectangle or an obstacle in world terms, taken once (a ground when the surface is built, an obstacle when it
/// starts carving) so that later moves of its object change nothing.
/// </summary>
internal readonly struct NavFootprint
{
    // How far below the ground an obstacle still carves: a wall sunk a little into it counts.
    private const float Below = 1f;

    public readonly NavObstacleShape Shape;
    public readonly float X, Z;
    public readonly float RightX, RightZ, ForwardX, ForwardZ;
    public readonly float HalfX, HalfZ, Radius;
    public readonly float YMin, YMax;

    private NavFootprint(NavObstacleShape shape, Vector3 centre, Vector3 right, Vector3 forward, Vector3 half)
    {
        Shape = shape;
        X = centre.X;
        Z = centre.Z;
        RightX = right.X; RightZ = right.Z;
        ForwardX = forward.X; ForwardZ = forward.Z;
        HalfX = half.X;
        HalfZ = half.Z;
        Radius = MathF.Max(half.X, half.Z);
        YMin = centre.Y - half.Y;
        YMax = centre.Y + half.Y;
    }

    public static NavFootprint Of(Transform transform, NavObstacleShape shape, Vector3 center, Vector3 size)
    {
        Vector3 c = transform.TransformPoint(center);
        Vector3 half = Vector3.Abs(size * transform.LossyScale) * 0.5f;
        // Only the turn about the vertical shapes the footprint: agents walk a flat surface.
        Vector3 f = transform.Forward;
        f.Y = 0f;
        if (f.LengthSquared() < 1e-8f) f = Vector3.UnitZ;
        f = Vector3.Normalize(f);
        var r = new Vector3(f.Z, 0f, -f.X);
        return new NavFootprint(shape, c, r, f, half);
    }

    public float CentreY => (YMin + YMax) * 0.5f;

    public void Bounds(float inflate, out float minX, out float minZ, out float maxX, out float maxZ)
    {
        float ex, ez;
        if (Shape == NavObstacleShape.Cylinder)
        {
            ex = ez = Radius + inflate;
        }
        else
        {
            ex = MathF.Abs(RightX) * HalfX + MathF.Abs(ForwardX) * HalfZ + inflate;
            ez = MathF.Abs(RightZ) * HalfX + MathF.Abs(ForwardZ) * HalfZ + inflate;
        }
        minX = X - ex; maxX = X + ex;
        minZ = Z - ez; maxZ = Z + ez;
    }

    public bool CoversFlat(float x, float z, float inflate)
    {
        float dx = x - X, dz = z - Z;
        if (Shape == NavObstacleShape.Cylinder)
        {
            float r = Radius + inflate;
            return dx * dx + dz * dz <= r * r;
        }
        float lx = dx * RightX + dz * RightZ;
        float lz = dx * ForwardX + dz * ForwardZ;
        return MathF.Abs(lx) <= HalfX + inflate && MathF.Abs(lz) <= HalfZ + inflate;
    }

    /// <summary>Whether a cell centre at (x, z) with ground height h lies under the shape grown by <paramref name="inflate"/>.</summary>
    public bool Covers(float x, float z, float h, float inflate, float clearance)
    {
        if (YMax < h - Below || YMin > h + clearance) return false;
        return CoversFlat(x, z, inflate);
    }
}
