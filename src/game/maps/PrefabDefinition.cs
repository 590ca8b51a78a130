using Frontier.Platform.Scene;

namespace Frontier.Game.Maps;

/// <summary>
/// A prefab by name: the factory that builds a fresh asset template of it, and the data asset kind a placement must
/// name in "data" (none when <see cref="DataType"/> is null; optional when <see cref="DataOptional"/>).
/// </summary>
public sealed record PrefabDefinition(string Name, Func<PrefabContext, GameObject> Build, Type? DataType = null, bool DataOptional = false);
