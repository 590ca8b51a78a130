using Frontier.Platform.Scene;

namespace Frontier.Game.Maps;

/// <summary>A map template built from its layout, with the placement objects by id for validation and tests.</summary>
public sealed class MapBuild
{
    private readonly Dictionary<string, GameObject> byId;
    private readonly Dictionary<GameObject, string> idOf;

    internal MapBuild(MapLayout layout, GameObject template, Dictionary<string, GameObject> byId)
    {
        Layout = layout;
        Template = template;
        this.byId = byId;
        idOf = new Dictionary<GameObject, string>(ReferenceEqualityComparer.Instance);
        foreach (var (id, obj) in byId) idOf[obj] = id;
    }

    public MapLayout Layout { get; }
    public string File => Layout.File;

    /// <summary>The map template: an asset template whose root carries the map's <c>Level</c>.</summary>
    public GameObject Template { get; }

    public IReadOnlyDictionary<string, GameObject> Placements => byId;

    public GameObject this[string id] => byId[id];

    /// <summary>The id of the placement <paramref name="obj"/> belongs to (itself or its nearest placed ancestor); "" for the root.</summary>
    public string IdOf(GameObject? obj)
    {
        for (Transform? t = obj?.Transform; t != null; t = t.Parent)
            if (idOf.TryGetValue(t.GameObject, out string? id)) return id;
        return "";
    }

    /// <summary>Every component of <typeparamref name="T"/> in the template, hidden ones included, in tree order.</summary>
    public List<T> All<T>() where T : class => Template.GetComponentsInChildren<T>(includeInactive: true);
}
