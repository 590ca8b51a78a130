/*
 * Builds the view volume of a perspective camera as six world-space planes and tests spheres and
 * points against it. The factory derives the planes from the camera's pose and angles, and each
 * test then needs one dot product per plane, stopping at the first that rejects. A point is tested
 * as a sphere of radius 0.
 */
using System.Numerics;
using Frontier.Platform.Maths;

namespace Frontier.Platform.Rendering;

/// <summary>Six inward-facing planes of a perspective view volume; a point p is inside a plane when dot(n, p) + d ≥ 0.</summary>
public readonly struct Frustum
{
    private readonly Plane near, far, left, right, bottom, top;

    private Frustum(Plane near, Plane far, Plane left, Plane right, Plane bottom, Plane top)
    {
        this.near = near; this.far = far; this.left = left; this.right = right; this.bottom = bottom; this.top = top;
    }

    public static Frustum FromPerspective(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, float nearClip, float farClip)
    {
        Vector3 f = Vector3.Transform(Vectors.Forward, rotation);
        Vector3 r = Vector3.Transform(Vectors.Right, rotation);
        Vector3 u = Vector3.Transform(Vectors.Up, rotation);
        // Half the view's height at distance 1; times aspect it gives half the width.
        float tv = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float th = tv * aspect;
        return new Frustum(
            Through(f, position + f * nearClip),
            Through(-f, position + f * farClip),
            Through(r + f * th, position),
            Through(-r + f * th, position),
            Through(u + f * tv, position),
            Through(-u + f * tv, position));
    }

    private static Plane Through(Vector3 normal, Vector3 point)
    {
        // Unit length makes the plane test a true distance, comparable with a radius.
        Vector3 n = Vector3.Normalize(normal);
        return new Plane(n, -Vector3.Dot(n, point));
    }

    /// <summary>True when the sphere touches the volume (conservative near the corners).</summary>
    public bool Intersects(Vector3 center, float radius)
        => Inside(near, center, radius) && Inside(far, center, radius) && Inside(left, center, radius)
           && Inside(right, center, radius) && Inside(bottom, center, radius) && Inside(top, center, radius);

    public bool Contains(Vector3 point) => Intersects(point, 0f);

    private static bool Inside(Plane p, Vector3 c, float radius) => Vector3.Dot(p.Normal, c) + p.D >= -radius;
}
