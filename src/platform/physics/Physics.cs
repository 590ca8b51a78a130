/*
 * Forwards queries to the physics world of the current engine and builds layer masks for them,
 * holding no state of its own.
 */
using System.Numerics;

namespace Frontier.Platform.Physics;

/// <summary>Static view of the running engine's <see cref="PhysicsWorld"/> for game code.</summary>
public static class Physics
{
    public const int AllLayers = PhysicsWorld.AllLayers;

    /// <summary>
    /// Looked up on every call, so queries follow whichever engine is current.
    /// </summary>
    private static PhysicsWorld World => Engine.Current.Physics;

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere"/>
    public static int OverlapSphere(Vector3 center, float radius, Span<Collider> results, int layerMask = AllLayers, bool includeTriggers = true)
        => World.OverlapSphere(center, radius, results, layerMask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = true)
        => World.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);

    /// <summary>A mask holding one layer.</summary>
    public static int LayerMask(int layer)
    {
        // C# uses only the low five bits of an int shift count, so without this check layer 32
        // would silently select layer 0.
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
        // Layer 3 gives 8; layer 31 gives a negative number that still works as a mask.
        return 1 << layer;
    }
}
