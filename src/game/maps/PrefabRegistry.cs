using Frontier.Platform.Scene;

namespace Frontier.Game.Maps;

/// <summary>
/// The prefabs a layout may place, by name. Each factory builds a new asset template (see
/// <see cref="GameObject.CreateTemplate"/>) every time it is asked, so placements never share objects.
/// </summary>
public sealed class PrefabRegistry
{
    private readonly Dictionary<string, PrefabDefinition> definitions = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Names => definitions.Keys;

    public PrefabRegistry Register(PrefabDefinition definition)
    {
        if (!definitions.TryAdd(definition.Name, definition))
            throw new ArgumentException($"A prefab named \"{definition.Name}\" is already registered.", nameof(definition));
        return this;
    }

    /// <summary>A prefab without data.</summary>
    public PrefabRegistry Register(string name, Func<GameObject> build) => Register(new PrefabDefinition(name, _ => build()));

    /// <summary>A prefab that needs a data asset of <typeparamref name="TData"/>.</summary>
    public PrefabRegistry Register<TData>(string name, Func<PrefabContext, TData, GameObject> build) where TData : DataAsset
        => Register(new PrefabDefinition(name, context => build(context, context.DataAs<TData>()), typeof(TData)));

    public bool TryGet(string name, out PrefabDefinition definition) => definitions.TryGetValue(name, out definition!);

    /// <summary>A template of the prefab (for code that asks for a prefab by name rather than through a layout).</summary>
    public GameObject Create(string name, DataAsset? data = null, string? id = null)
    {
        if (!definitions.TryGetValue(name, out PrefabDefinition? definition))
            throw new KeyNotFoundException($"No prefab is named \"{name}\".");
        if (definition.DataType != null && data == null && !definition.DataOptional)
            throw new ArgumentException($"Prefab \"{name}\" needs a {definition.DataType.Name}.", nameof(data));
        if (data != null && (definition.DataType == null || !definition.DataType.IsInstanceOfType(data)))
            throw new ArgumentException($"Prefab \"{name}\" does not take a {data.GetType().Name}.", nameof(data));
        return definition.Build(new PrefabContext(id ?? name, data, null));
    }

    /// <summary>Registered names close to <paramref name="name"/>, to suggest in a finding.</summary>
    public IEnumerable<string> Similar(string name)
        => definitions.Keys.Where(n => n.Contains(name, StringComparison.OrdinalIgnoreCase) || name.Contains(n, StringComparison.OrdinalIgnoreCase)).Order();
}
