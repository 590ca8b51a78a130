namespace Frontier.Game.Maps;

/// <summary>
/// A map as its layout file gives it: a name, the values of the map root's components and the placements. Read by
/// <see cref="LayoutReader"/>, built into a map template by <see cref="MapLoader"/>.
/// </summary>
public sealed class MapLayout
{
    public required string File { get; init; }
    public required string Name { get; init; }
    public required PlacementValues Root { get; init; }
    public required IReadOnlyList<Placement> Placements { get; init; }
}
