using System.Numerics;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Physics;

/// <summary>What a ray met first: the collider, the point on its surface, the surface normal there and the distance.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    /// <summary>The collider hit; only null in the default value a missed cast leaves.</summary>
    public Collider Collider { get; }

    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public float Distance { get; }

    public Transform Transform => Collider.Transform;
}
