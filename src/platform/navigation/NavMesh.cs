using System.Numerics;

namespace Frontier.Platform.Navigation;

/// <summary>The running engine's walkable surface, for code without a handle on it.</summary>
public static class NavMesh
{
    private static NavigationSystem System => Engine.Current.Navigation;

    /// <inheritdoc cref="NavigationSystem.SamplePosition"/>
    public static bool SamplePosition(Vector3 point, float maxDistance, out Vector3 hitPosition)
        => System.SamplePosition(point, maxDistance, out hitPosition);

    /// <inheritdoc cref="NavigationSystem.RandomPointNear"/>
    public static bool RandomPointNear(Vector3 center, float radius, float sampleDistance, out Vector3 point)
        => System.RandomPointNear(center, radius, sampleDistance, out point);

    /// <inheritdoc cref="NavigationSystem.CalculatePath"/>
    public static bool CalculatePath(Vector3 from, Vector3 to, NavPath path) => System.CalculatePath(from, to, path);

    /// <inheritdoc cref="NavigationSystem.Rebuild"/>
    public static void Rebuild() => System.Rebuild();
}
