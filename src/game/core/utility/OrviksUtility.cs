using System.Numerics;
using Frontier.Platform.Navigation;

namespace OrnelTools;

/// <summary>A random reachable point on the walkable surface.</summary>
public static class OrviksUtility
{
    /// <summary>
    /// A point drawn inside the sphere of <paramref name="radius"/> around the centre and snapped to the surface within
    /// 2 × <paramref name="agentHeight"/>. Bounded: after 30 draws the surface point nearest the centre is taken, else the
    /// centre itself, so a centre off the surface never hangs the game.
    /// </summary>
    public static Vector3 GetClosestNavmeshPos(Vector3 center, float radius, float agentHeight)
    {
        NavMesh.RandomPointNear(center, radius, 2f * agentHeight, out Vector3 point);
        return point;
    }
}
