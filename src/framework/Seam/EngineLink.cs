using Frontier.Platform;
using Frontier.Platform.Storage;

namespace Frontier.Framework.Seam;

/// <summary>
/// The framework's one door to the engine's console, text resources, key-value store and folders, so every
/// other file of the framework reads as engine-neutral code.
/// </summary>
internal static class EngineLink
{
    public static void Error(string message, object? context = null) => EngineLog.Error(message, context?.ToString());

    public static void Warning(string message, object? context = null) => EngineLog.Warning(message, context?.ToString());

    public static void Info(string message, object? context = null) => EngineLog.Info(message, context?.ToString());

    /// <summary>A text resource by its name without extension ("Core/config"), or null when absent.</summary>
    public static string? LoadTextResource(string name) => TextResources.Load(name);

    // Before an engine has set the store (a tool, a test without a host) reads give the default and writes are
    // dropped: the framework's stored values are caches that are rebuilt on the next run.
    public static string GetString(string key, string defaultValue = "") =>
        Prefs.HasStore ? Prefs.GetString(key, defaultValue) : defaultValue;

    public static void SetString(string key, string value)
    {
        if (Prefs.HasStore)
            Prefs.SetString(key, value);
    }

    public static int GetInt(string key, int defaultValue = 0) =>
        Prefs.HasStore ? Prefs.GetInt(key, defaultValue) : defaultValue;

    public static void SetInt(string key, int value)
    {
        if (Prefs.HasStore)
            Prefs.SetInt(key, value);
    }

    public static bool HasKey(string key) => Prefs.HasStore && Prefs.HasKey(key);

    public static void DeleteKey(string key)
    {
        if (Prefs.HasStore)
            Prefs.DeleteKey(key);
    }

    public static string PersistentDataPath => AppPaths.PersistentDataPath;

    public static string TemporaryCachePath => AppPaths.TemporaryCachePath;

    public static string StreamingAssetsPath => AppPaths.StreamingAssetsPath;

    public static string DataPath => AppPaths.DataPath;

    /// <summary>No window: the headless host (tests, --headless) runs in batch mode.</summary>
    public static bool IsBatchMode { get; set; } = true;

    public static void WriteAtomically(string path, byte[] data) => AtomicFile.WriteAllBytes(path, data);
}
