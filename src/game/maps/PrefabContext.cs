using Frontier.Platform.Scene;

namespace Frontier.Game.Maps;

/// <summary>What a prefab factory is given: the placement's id, its data asset (when the prefab takes one) and the catalog.</summary>
public sealed class PrefabContext
{
    public PrefabContext(string id, DataAsset? data, DataCatalog? catalog)
    {
        Id = id;
        Data = data;
        Catalog = catalog;
    }

    public string Id { get; }
    public DataAsset? Data { get; }
    public DataCatalog? Catalog { get; }

    /// <summary>The data asset as the factory's kind; the registry has already checked the kind.</summary>
    public T DataAs<T>() where T : DataAsset
        => Data as T ?? throw new InvalidOperationException($"{Id} needs a {typeof(T).Name} as its data.");
}
