using System.Collections.Concurrent;

namespace Frontier.Framework.Seam;

/// <summary>
/// The framework's only door to the engine's console, text resources, key-value store and folders, so the
/// framework can be moved onto another engine seam in one place.
/// </summary>
internal static class EngineLink
{
    private static readonly ConcurrentDictionary<string, string> interimStore = new();

    internal static string? ResourceRoot { get; set; }

    public static void Error(string message, object? context = null) => Console.Error.WriteLine(message);

    public static void Warning(string message, object? context = null) => Console.Error.WriteLine(message);

    public static void Info(string message, object? context = null) => Console.Error.WriteLine(message);

    /// <summary>A text resource by its name without extension ("Core/config"), or null when absent.</summary>
    public static string? LoadTextResource(string name)
    {
        var root = ResourceRoot ?? Path.Combine(AppContext.BaseDirectory, "assets", "Resources");
        var path = Path.Combine(root, name + ".json");
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    public static string GetString(string key, string defaultValue = "") =>
        interimStore.TryGetValue(key, out var value) ? value : defaultValue;

    public static void SetString(string key, string value) => interimStore[key] = value;

    internal static void ClearStore() => interimStore.Clear();

    public static string PersistentDataPath { get; set; } = Path.Combine(Path.GetTempPath(), "frontier-framework");

    public static string TemporaryCachePath => Path.Combine(PersistentDataPath, "cache");

    public static string StreamingAssetsPath => Path.Combine(AppContext.BaseDirectory, "assets");

    public static string DataPath => AppContext.BaseDirectory;

    public static bool IsBatchMode => true;
}
