using System.Text.Json;
using Frontier.Platform.Scene;

namespace Frontier.Game.Maps;

/// <summary>
/// The data assets read from the JSON files of a folder (assets/Data). A file holds one kind:
/// <c>{"kind": "ResourceData", "assets": [{"Name": "Log", ...}, ...]}</c>. Names are unique per kind; assets refer to
/// each other by name, across files and in any order. Reading is strict and reports every problem of every file at once.
/// </summary>
public sealed class DataCatalog : IReferenceResolver
{
    private readonly Dictionary<string, Type> kinds;
    private readonly List<Entry> entries = new();
    private readonly Dictionary<(Type, string), Entry> byKindAndName = new();

    private sealed record Entry(DataAsset Asset, Type Kind, string File, JsonElement Json, string Path);

    /// <param name="kinds">The kinds files may hold, by the name a file gives in "kind".</param>
    public DataCatalog(IEnumerable<Type> kinds)
    {
        this.kinds = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (Type kind in kinds)
        {
            if (!typeof(DataAsset).IsAssignableFrom(kind) || kind.IsAbstract || kind.GetConstructor(Type.EmptyTypes) == null)
                throw new ArgumentException($"{kind.Name} is not a data asset kind that can be made.", nameof(kinds));
            this.kinds.Add(kind.Name, kind);
        }
    }

    public IReadOnlyCollection<string> KindNames => kinds.Keys;

    public int Count => entries.Count;

    /// <summary>Every asset of <typeparamref name="T"/> (subclasses included), in file and list order.</summary>
    public IEnumerable<T> All<T>() where T : DataAsset
    {
        foreach (Entry entry in entries)
            if (entry.Asset is T asset) yield return asset;
    }

    public T Get<T>(string name) where T : DataAsset
        => TryResolveAsset(typeof(T), name, out object? asset, out string problem) ? (T)asset! : throw new KeyNotFoundException(problem);

    /// <summary>The file an asset was read from, for findings about it.</summary>
    public string FileOf(DataAsset asset)
    {
        foreach (Entry entry in entries)
            if (ReferenceEquals(entry.Asset, asset)) return entry.File;
        return "";
    }

    /// <summary>Adds an asset made in code (tests, built-in defaults) so files can refer to it.</summary>
    public void Add(DataAsset asset, string file = "(code)")
    {
        Type kind = asset.GetType();
        var entry = new Entry(asset, kind, file, default, "");
        if (!byKindAndName.TryAdd((kind, asset.Name), entry))
            throw new ArgumentException($"A {kind.Name} named \"{asset.Name}\" is already in the catalog.", nameof(asset));
        entries.Add(entry);
    }

    /// <summary>Reads every *.json file of <paramref name="folder"/> (sorted by name); throws listing every problem found.</summary>
    public static DataCatalog LoadFolder(string folder, IEnumerable<Type> kinds)
    {
        var catalog = new DataCatalog(kinds);
        var report = new ContentReport();
        var files = Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal).ToList()
            : new List<string>();
        var documents = new List<JsonDocument>();
        try
        {
            foreach (string path in files)
            {
                JsonDocument? document = ContentJson.Parse(File.ReadAllText(path), Path.GetFileName(path), report);
                if (document == null) continue;
                documents.Add(document);
                catalog.Declare(document.RootElement, Path.GetFileName(path), report);
            }
            catalog.Fill(report);
        }
        finally
        {
            foreach (JsonDocument document in documents) document.Dispose();
        }
        report.ThrowIfErrors($"Data folder {folder}");
        return catalog;
    }

    /// <summary>Reads one file's text into this catalog (tests and tools); problems go to <paramref name="report"/>.</summary>
    public void LoadText(string text, string file, ContentReport report)
    {
        using JsonDocument? document = ContentJson.Parse(text, file, report);
        if (document == null) return;
        int first = entries.Count;
        Declare(document.RootElement, file, report);
        Fill(report, first);
    }

    // Pass one: make every asset with its name, so pass two can resolve references in any order.
    private void Declare(JsonElement root, string file, ContentReport report)
    {
        if (!ContentJson.CheckKeys(root, file, "", "", report, required: ["kind", "assets"], optional: [])) return;
        JsonElement kindJson = root.GetProperty("kind");
        if (kindJson.ValueKind != JsonValueKind.String || !kinds.TryGetValue(kindJson.GetString()!, out Type? kind))
        {
            report.Error(file, "", "kind", $"expected one of {string.Join(", ", kinds.Keys.Order())}, found {FieldReader.Describe(kindJson)}");
            return;
        }
        JsonElement list = root.GetProperty("assets");
        if (list.ValueKind != JsonValueKind.Array)
        {
            report.Error(file, "", "assets", $"expected an array, found {FieldReader.Describe(list)}");
            return;
        }
        int index = 0;
        foreach (JsonElement item in list.EnumerateArray())
        {
            string path = $"assets[{index++}]";
            if (item.ValueKind != JsonValueKind.Object)
            {
                report.Error(file, "", path, $"expected an object, found {FieldReader.Describe(item)}");
                continue;
            }
            if (!item.TryGetProperty(nameof(DataAsset.Name), out JsonElement nameJson) || nameJson.ValueKind != JsonValueKind.String
                || string.IsNullOrWhiteSpace(nameJson.GetString()))
            {
                report.Error(file, "", path + ".Name", "is missing (every asset needs a name)");
                continue;
            }
            string name = nameJson.GetString()!;
            var asset = (DataAsset)Activator.CreateInstance(kind)!;
            asset.Name = name;
            var entry = new Entry(asset, kind, file, item.Clone(), path);
            if (!byKindAndName.TryAdd((kind, name), entry))
            {
                report.Error(file, name, path + ".Name", $"another {kind.Name} is named \"{name}\" (in {byKindAndName[(kind, name)].File})");
                continue;
            }
            entries.Add(entry);
        }
    }

    private void Fill(ContentReport report, int first = 0)
    {
        for (int i = first; i < entries.Count; i++)
        {
            Entry entry = entries[i];
            if (entry.Json.ValueKind != JsonValueKind.Object) continue;
            var reader = new FieldReader(report, entry.File, this);
            reader.Fill(entry.Asset, entry.Json, entry.Asset.Name, "", requireAll: true);
        }
    }

    public bool TryResolveAsset(Type type, string name, out object? asset, out string problem)
    {
        asset = null;
        problem = "";
        Entry? found = null;
        foreach (Entry entry in entries)
        {
            if (entry.Asset.Name != name || !type.IsAssignableFrom(entry.Kind)) continue;
            if (found != null)
            {
                problem = $"\"{name}\" names more than one {type.Name} ({found.Kind.Name}, {entry.Kind.Name})";
                return false;
            }
            found = entry;
        }
        if (found == null)
        {
            problem = $"no {type.Name} is named \"{name}\"";
            return false;
        }
        asset = found.Asset;
        return true;
    }

    public bool TryResolveObject(Type type, string reference, out object? value, out string problem)
    {
        value = null;
        problem = $"data files cannot refer to scene objects (\"{reference}\")";
        return false;
    }
}
