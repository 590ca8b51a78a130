using System.Numerics;

namespace Frontier.Game.Maps;

/// <summary>
/// One prefab on a map: its id (the scene object's name, unique on the map), the prefab's name in the registry, its
/// pose relative to its parent placement (or the map root), an optional data asset and the values and references
/// set on its components once every placement is built.
/// </summary>
public sealed class Placement
{
    public required string Id { get; init; }
    public required string Prefab { get; init; }
    public required Vector3 Position { get; init; }

    /// <summary>Euler degrees, applied z, x, y.</summary>
    public Vector3 Rotation { get; init; }

    public Vector3 Scale { get; init; } = Vector3.One;
    public string? Parent { get; init; }
    public string? Data { get; init; }
    public bool Active { get; init; } = true;
    public required PlacementValues Values { get; init; }
    public IReadOnlyList<ListenerEntry> Listeners { get; init; } = Array.Empty<ListenerEntry>();

    /// <summary>Where it stands in the file ("placements[3]"), for findings before the id is known to be good.</summary>
    public required string Path { get; init; }
}
