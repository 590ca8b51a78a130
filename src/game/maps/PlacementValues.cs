using System.Text.Json;

namespace Frontier.Game.Maps;

/// <summary>
/// The "fields" (plain values and data assets by name) and "refs" (other placements by id) of a placement or of the map
/// root, kept as JSON until the loader knows the component each key belongs to.
/// </summary>
public sealed class PlacementValues
{
    public static readonly PlacementValues None = new();

    public IReadOnlyList<KeyValuePair<string, JsonElement>> Fields { get; init; } = Array.Empty<KeyValuePair<string, JsonElement>>();
    public IReadOnlyList<KeyValuePair<string, JsonElement>> Refs { get; init; } = Array.Empty<KeyValuePair<string, JsonElement>>();
}
