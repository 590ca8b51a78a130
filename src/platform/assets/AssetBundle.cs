using System.Text;
using Frontier.Platform.Native;
using Frontier.Platform.Rendering;

namespace Frontier.Platform.Assets;

/// <summary>
/// Our engine's archive of assets: a zip file whose entries are the assets by path. Its name is the "name" member of
/// an optional "bundle.json" entry, else the file's name without extension. The engine keeps the loaded bundles by
/// name; a second bundle of a name already loaded is refused until the first is unloaded.
/// </summary>
public sealed class AssetBundle
{
    public const string ManifestEntryName = "bundle.json";

    private static readonly PerEngine<Dictionary<string, AssetBundle>> loaded = new(() => new Dictionary<string, AssetBundle>(StringComparer.Ordinal));

    private readonly Dictionary<string, byte[]> assets;

    internal AssetBundle(string name, string path, Dictionary<string, byte[]> assets)
    {
        Name = name;
        Path = path;
        this.assets = assets;
    }

    public string Name { get; }

    /// <summary>The file it was loaded from.</summary>
    public string Path { get; }

    public bool IsUnloaded { get; private set; }

    public IReadOnlyCollection<string> AssetNames => assets.Keys;

    public bool Contains(string assetName) => assets.ContainsKey(assetName);

    /// <summary>The asset's bytes, or null when the bundle has no such asset (or was unloaded).</summary>
    public byte[]? LoadAssetBytes(string assetName) =>
        !IsUnloaded && assets.TryGetValue(assetName, out var bytes) ? bytes : null;

    public string? LoadText(string assetName)
    {
        var bytes = LoadAssetBytes(assetName);
        return bytes == null ? null : new UTF8Encoding(false).GetString(bytes);
    }

    /// <summary>The asset decoded as a PNG or JPEG texture, or null.</summary>
    public Texture? LoadTexture(string assetName) =>
        LoadAssetBytes(assetName) is { } bytes && Texture.TryDecode(bytes, out var texture, assetName) ? texture : null;

    /// <summary>Forgets the bundle: its name is free again and its assets are dropped.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (IsUnloaded)
            return;
        IsUnloaded = true;
        var registry = loaded.Get();
        lock (registry)
        {
            if (registry.TryGetValue(Name, out var current) && ReferenceEquals(current, this))
                registry.Remove(Name);
        }
        if (unloadAllLoadedObjects)
            assets.Clear();
    }

    public override string ToString() => Name;

    /// <summary>Starts loading the archive over the coming frames; the operation reports progress and the bundle.</summary>
    public static AssetBundleLoadOperation LoadFromFileAsync(string path)
    {
        var operation = new AssetBundleLoadOperation(path);
        operation.Start();
        return operation;
    }

    /// <summary>Loads the archive at once; null when it is missing, not a bundle, or its name is taken.</summary>
    public static AssetBundle? LoadFromFile(string path)
    {
        var reader = AssetBundleReader.Open(path, out var error);
        if (reader == null)
        {
            EngineLog.Warning(error!);
            return null;
        }
        using (reader)
        {
            while (!reader.ReadSome(int.MaxValue, out error))
            {
                if (error != null)
                    break;
            }
            if (error != null)
            {
                EngineLog.Warning(error);
                return null;
            }
            try
            {
                return Register(reader.Finish());
            }
            catch (InvalidDataException e)
            {
                EngineLog.Warning(e.Message);
                return null;
            }
        }
    }

    /// <summary>The bundles the engine holds now, by name order.</summary>
    public static IReadOnlyList<AssetBundle> GetAllLoadedAssetBundles()
    {
        var registry = loaded.Get();
        lock (registry)
            return registry.Values.OrderBy(b => b.Name, StringComparer.Ordinal).ToArray();
    }

    public static AssetBundle? GetLoaded(string name)
    {
        var registry = loaded.Get();
        lock (registry)
            return registry.GetValueOrDefault(name);
    }

    public static void UnloadAllAssetBundles(bool unloadAllObjects)
    {
        foreach (var bundle in GetAllLoadedAssetBundles())
            bundle.Unload(unloadAllObjects);
    }

    /// <summary>Keeps the bundle by its name; null (with a warning) when a bundle of that name is loaded already.</summary>
    internal static AssetBundle? Register(AssetBundle bundle)
    {
        var registry = loaded.Get();
        lock (registry)
        {
            if (!registry.TryAdd(bundle.Name, bundle))
            {
                EngineLog.Warning($"The asset bundle \"{bundle.Name}\" from {bundle.Path} can't be loaded because another bundle of that name is already loaded.");
                return null;
            }
        }
        return bundle;
    }
}
