/*
 * Keeps the engine's paths in static fields, which CacheRuntimeValues fills through the property
 * setters. Until a path is set, its getter asks EngineLink on each read and stores nothing, so the
 * calling thread then reaches the engine link directly. IsBatchMode has no such fallback and reads
 * false until it is assigned.
 */
using Frontier.Framework.Seam;

namespace Frontier.Framework.Threading;

/// <summary>The engine's folders and batch-mode flag, cached at start-up so any thread can read them.</summary>
public static class Application
{
    /// <summary>
    /// Constants are copied into assemblies that use them, so a changed value reaches those only
    /// when they are rebuilt.
    /// </summary>
    public const bool ApplicationIsPlaying = true;
    public const bool IsDevelopmentBuild = false;

    private static string? dataPath;
    private static string? persistentDataPath;
    private static string? temporaryCachePath;
    private static string? streamingAssetsPath;

    public static bool IsBatchMode { get; set; }

    public static string DataPath
    {
        get => dataPath ?? EngineLink.DataPath;
        set => dataPath = value;
    }

    public static string PersistentDataPath
    {
        get => persistentDataPath ?? EngineLink.PersistentDataPath;
        set => persistentDataPath = value;
    }

    public static string TemporaryCachePath
    {
        get => temporaryCachePath ?? EngineLink.TemporaryCachePath;
        set => temporaryCachePath = value;
    }

    public static string StreamingAssetsPath
    {
        get => streamingAssetsPath ?? EngineLink.StreamingAssetsPath;
        set => streamingAssetsPath = value;
    }

    /// <summary>Copies the engine's values; called once at start-up on the main thread.</summary>
    public static void CacheRuntimeValues()
    {
        DataPath = EngineLink.DataPath;
        PersistentDataPath = EngineLink.PersistentDataPath;
        TemporaryCachePath = EngineLink.TemporaryCachePath;
        StreamingAssetsPath = EngineLink.StreamingAssetsPath;
        IsBatchMode = EngineLink.IsBatchMode;
    }

    /// <summary>
    /// Restores the fallback to EngineLink for the four paths; IsBatchMode keeps its last value.
    /// </summary>
    internal static void ResetForTests()
    {
        dataPath = persistentDataPath = temporaryCachePath = streamingAssetsPath = null;
    }
}
