namespace Frontier.Platform.Storage;

/// <summary>
/// The folders the game reads and writes, resolved once at start-up and then readable from any thread.
/// </summary>
public static class AppPaths
{
    internal enum Os
    {
        Linux,
        Windows,
        MacOS,
    }

    private sealed record Folders(string Persistent, string Cache);

    private static volatile Folders? _folders;

    /// <summary>
    /// Resolves and creates the data folder: the override, else FRONTIER_DATA_DIR, else $XDG_DATA_HOME/frontier, else
    /// ~/.local/share/frontier (the per-user application data folder + "frontier" on Windows and macOS).
    /// </summary>
    public static void Initialize(string? dataDirOverride)
    {
        string data = ResolveDataFolder(dataDirOverride, Environment.GetEnvironmentVariable, CurrentOs());
        string cache = Path.Combine(data, "cache");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(cache);
        _folders = new Folders(data, cache);
    }

    /// <summary>The data folder, without a trailing separator (callers append "/TradeData.json" as text).</summary>
    public static string PersistentDataPath => Resolved().Persistent;

    /// <summary>The "cache" folder under the data folder.</summary>
    public static string TemporaryCachePath => Resolved().Cache;

    /// <summary>The folder of the executable, without a trailing separator.</summary>
    public static string DataPath { get; } = Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory);

    /// <summary>The read-only assets copied beside the executable.</summary>
    public static string StreamingAssetsPath { get; } = Path.Combine(DataPath, "assets");

    public static string AssetsPath => StreamingAssetsPath;

    internal static string ResolveDataFolder(string? dataDirOverride, Func<string, string?> environment, Os os)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOverride))
            return Normalize(dataDirOverride);

        string? fromEnvironment = environment("FRONTIER_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
            return Normalize(fromEnvironment);

        switch (os)
        {
            case Os.Windows:
                return Normalize(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "frontier"));
            case Os.MacOS:
                return Normalize(Path.Combine(Home(environment), "Library", "Application Support", "frontier"));
            default:
                // XDG: a relative XDG_DATA_HOME is invalid and must be ignored.
                string? xdg = environment("XDG_DATA_HOME");
                if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
                    return Normalize(Path.Combine(xdg, "frontier"));
                return Normalize(Path.Combine(Home(environment), ".local", "share", "frontier"));
        }
    }

    private static string Home(Func<string, string?> environment)
    {
        string? home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home))
            throw new InvalidOperationException("No home folder to keep saved data in: set FRONTIER_DATA_DIR or pass --data-dir.");
        return home;
    }

    private static string Normalize(string path)
    {
        string full = Path.GetFullPath(path);
        // Keep a bare root ("/") as it is; trim every other trailing separator.
        return Path.TrimEndingDirectorySeparator(full);
    }

    private static Os CurrentOs() =>
        OperatingSystem.IsWindows() ? Os.Windows : OperatingSystem.IsMacOS() ? Os.MacOS : Os.Linux;

    private static Folders Resolved() => _folders ?? throw new InvalidOperationException(
        "AppPaths.Initialize has not been called: the host resolves the data folder at start-up.");
}
