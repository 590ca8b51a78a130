using System.Numerics;
using Frontier.Platform;
using Frontier.Platform.Time;

namespace OrnelTools;

/// <summary>A random reachable point on the walkable surface.</summary>
public static class OrviksUtility
{
    public const int MaxDraws = 30;

    /// <summary>How far from the centre the fallback looks for any walkable point.</summary>
    public const float FallbackRadius = 100f;

    /// <summary>The walkable surface; set by the host. Without one every point answers with its centre.</summary>
    public static INavMeshSampler? NavMesh { get; set; }

#if DEBUG
    private static bool warned;
#endif

    /// <summary>
    /// Draws points inside the sphere of <paramref name="radius"/> around the centre until one lies within
    /// 2 × <paramref name="agentHeight"/> of the surface. Bounded: after 30 draws it falls back to the surface point
    /// nearest the centre, else the centre itself, so a centre off the surface never hangs the game.
    /// </summary>
    public static Vector3 GetClosestNavmeshPos(Vector3 center, float radius, float agentHeight)
    {
        INavMeshSampler? nav = NavMesh;
        if (nav == null) return center;
        float reach = 2f * agentHeight;
        for (int i = 0; i < MaxDraws; i++)
        {
            Vector3 candidate = center + Rand.InsideUnitSphere * radius;
            if (nav.SamplePosition(candidate, reach, out Vector3 hit)) return hit;
        }
#if DEBUG
        if (!warned)
        {
            warned = true;
            EngineLog.Warning($"No walkable point near {center} in {MaxDraws} draws; using the nearest one instead.");
        }
#endif
        return nav.SamplePosition(center, MathF.Max(FallbackRadius, radius + reach), out Vector3 nearest) ? nearest : center;
    }
}
