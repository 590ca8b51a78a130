using System.Diagnostics.CodeAnalysis;

namespace Frontier.Platform.Storage;

/// <summary>Game code's view of the current key-value store; the engine sets <see cref="Store"/> when it starts.</summary>
public static class Prefs
{
    private static volatile KeyValueStore? _store;

    /// <summary>The current store; setting null (scene teardown, tests) leaves none.</summary>
    [AllowNull]
    public static KeyValueStore Store
    {
        get => _store ?? throw new InvalidOperationException(
            "Prefs.Store is not set: the engine sets it when it starts; a test assigns one (KeyValueStore.OpenInMemory()).");
        set => _store = value;
    }

    /// <summary>True once a store is set; for code that runs before the engine has started.</summary>
    public static bool HasStore => _store != null;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static void Save() => Store.Save();
}
