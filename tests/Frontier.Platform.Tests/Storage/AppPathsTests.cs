/*
 * Checks how the data folder is chosen and which folders start-up creates. ResolveDataFolder gets
 * its environment as a function and its system as an argument, so the rules are tested without
 * touching the process's own variables. Initialize works on real folders, here inside a temporary
 * one.
 */
using Frontier.Platform.Storage;

namespace Frontier.Platform.Tests.Storage;

public sealed class AppPathsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// An unlisted name makes FirstOrDefault return a default tuple whose Value is null, which
    /// stands for an unset variable.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string Value)[] values) =>
        name => values.FirstOrDefault(v => v.Name == name).Value;

    /// <summary>
    /// The first usable source wins, and trailing slashes are dropped. Empty text counts as unset,
    /// a relative XDG path is skipped, and only the XDG and home choices get "frontier" appended.
    /// </summary>
    public static TheoryData<string?, string?, string?, string> LinuxCases => new()
    {
        { "/games/override/", "/env/dir", "/xdg", "/games/override" },
        { null, "/env/dir/", "/xdg", "/env/dir" },
        { "", "", "/xdg/", "/xdg/frontier" },
        { null, null, "relative/xdg", "/home/player/.local/share/frontier" },
        { null, null, null, "/home/player/.local/share/frontier" },
    };

    [Theory]
    [MemberData(nameof(LinuxCases))]
    public void The_data_folder_is_the_override_then_the_environment_then_xdg_then_home(
        string? overrideDir, string? frontierDataDir, string? xdgDataHome, string expected)
    {
        var env = Env(("FRONTIER_DATA_DIR", frontierDataDir!), ("XDG_DATA_HOME", xdgDataHome!), ("HOME", "/home/player"));
        Assert.Equal(expected, AppPaths.ResolveDataFolder(overrideDir, env, AppPaths.Os.Linux));
    }

    [Fact]
    public void MacOS_keeps_saved_data_in_application_support()
    {
        Assert.Equal("/Users/player/Library/Application Support/frontier",
            AppPaths.ResolveDataFolder(null, Env(("HOME", "/Users/player")), AppPaths.Os.MacOS));
    }

    [Fact]
    public void Initialize_creates_the_folders_and_the_trade_file_path_joins_as_text()
    {
        // The trailing separator is deliberate: left in place, it would double the slash when
        // callers append "/TradeData.json" as text.
        string data = Path.Combine(_folder.Path, "data") + Path.DirectorySeparatorChar;
        AppPaths.Initialize(data);

        Assert.Equal(Path.Combine(_folder.Path, "data"), AppPaths.PersistentDataPath);
        Assert.Equal(Path.Combine(_folder.Path, "data", "cache"), AppPaths.TemporaryCachePath);
        Assert.True(Directory.Exists(AppPaths.TemporaryCachePath));
        Assert.Equal(Path.Combine(_folder.Path, "data", "TradeData.json"), AppPaths.PersistentDataPath + "/TradeData.json");
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "assets"), AppPaths.StreamingAssetsPath);
        Assert.Equal(AppPaths.StreamingAssetsPath, AppPaths.AssetsPath);
        Assert.False(Path.EndsInDirectorySeparator(AppPaths.DataPath));
    }
}
