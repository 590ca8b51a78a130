using Frontier.Platform.Scene;
using Frontier.Platform.Storage;

namespace Frontier.Game.Maps;

/// <summary>
/// The game's content: the data assets of assets/Data and the map templates built from the layouts of assets/Maps,
/// in file-name order (the map counter picks among them modulo their number), checked by <see cref="GameChecks"/>.
/// </summary>
public sealed class GameContent
{
    private GameContent(string root, DataCatalog catalog, PrefabRegistry prefabs, IReadOnlyList<MapBuild> maps)
    {
        Root = root;
        Catalog = catalog;
        Prefabs = prefabs;
        Maps = maps;
    }

    public string Root { get; }
    public DataCatalog Catalog { get; }
    public PrefabRegistry Prefabs { get; }
    public IReadOnlyList<MapBuild> Maps { get; }

    public IReadOnlyList<GameObject> MapTemplates => Maps.Select(m => m.Template).ToList();

    /// <summary>The assets folder beside the executable.</summary>
    public static string DefaultRoot => AppPaths.AssetsPath;

    /// <summary>
    /// Reads, builds and validates everything under <paramref name="root"/> (an engine must be running: templates are
    /// scene objects). Throws a <see cref="ContentException"/> listing every error.
    /// </summary>
    public static GameContent Load(string? root = null)
    {
        root ??= DefaultRoot;
        DataCatalog catalog = DataCatalog.LoadFolder(Path.Combine(root, "Data"), GameDataKinds.All);
        PrefabRegistry prefabs = GamePrefabs.Create();
        var loader = new MapLoader(prefabs, catalog, GamePrefabs.Listeners);
        var report = new ContentReport();
        var maps = new List<MapBuild>();
        string folder = Path.Combine(root, "Maps");
        IEnumerable<string> files = Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal)
            : [];
        foreach (string path in files)
        {
            MapLayout? layout = LayoutReader.Read(File.ReadAllText(path), Path.GetFileName(path), report);
            MapBuild? build = layout == null ? null : loader.Build(layout, report);
            if (build != null) maps.Add(build);
        }
        report.ThrowIfErrors($"Maps in {folder}");
        GameChecks.Create().Validate(catalog, maps, report);
        report.ThrowIfErrors($"Content in {root}");
        return new GameContent(root, catalog, prefabs, maps);
    }
}
