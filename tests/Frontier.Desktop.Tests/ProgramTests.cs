/*
 * Calls Program.Run in-process, with a made-up environment and string writers for its output, and
 * checks exit codes, printed lines and files left behind. The successful runs use --headless or
 * --help, so they need no display. Each test instance has its own data folder, which Dispose
 * deletes if the run created it.
 */
using Frontier.Platform;

namespace Frontier.Desktop.Tests;

public sealed class ProgramTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "frontier-desktop-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter stdout = new();
    private readonly StringWriter stderr = new();

    /// <summary>
    /// This switch is static and outlives the instance, so Dispose turns it back on.
    /// </summary>
    public ProgramTests() => EngineLog.WriteToConsole = false;

    public void Dispose()
    {
        EngineLog.WriteToConsole = true;
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// A name that is not listed makes Array.Find return the default tuple, whose Value is null,
    /// just like an unset variable. Env() therefore describes an empty environment.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string Value)[] vars)
        => name => Array.Find(vars, v => v.Name == name).Value;

    /// <summary>
    /// Splitting on '\n' leaves a '\r' at the end of a line where the platform writes "\r\n", which
    /// is why exact comparisons call TrimEnd first.
    /// </summary>
    private static string[] Lines(StringWriter w) => w.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void WithoutADisplayItSaysSoInOneLineAndStopsBeforeTheWindow()
    {
        int code = Program.Run(["--frames", "5"], Env(("DISPLAY", "")), stdout, stderr);
        Assert.Equal(Program.ExitUsage, code);
        string line = Assert.Single(Lines(stderr));
        Assert.Contains("no display", line);
        Assert.Empty(stdout.ToString());
    }

    [Theory]
    [InlineData(true, "DISPLAY", ":0")]
    [InlineData(true, "WAYLAND_DISPLAY", "wayland-0")]
    [InlineData(false, "DISPLAY", "")]
    [InlineData(false, "XAUTHORITY", "/tmp/x")]
    public void ADisplayIsAnXOrWaylandOne(bool expected, string name, string value)
    {
        if (!OperatingSystem.IsLinux()) return; // other systems always have one
        // An empty DISPLAY counts as no display, and an unrelated variable such as XAUTHORITY does
        // not stand in for one.
        Assert.Equal(expected, Program.HasDisplay(Env((name, value))));
    }

    [Fact]
    public void ABadCommandLineExitsWithTwoAndOneLine()
    {
        int code = Program.Run(["--size", "big"], Env(("DISPLAY", ":0")), stdout, stderr);
        Assert.Equal(Program.ExitUsage, code);
        string line = Assert.Single(Lines(stderr));
        Assert.StartsWith("frontier: --size needs", line);
    }

    [Fact]
    public void HelpPrintsTheUsage()
    {
        Assert.Equal(Program.ExitOk, Program.Run(["--help"], Env(), stdout, stderr));
        Assert.Contains("--screenshot", stdout.ToString());
    }

    [Fact]
    public void HeadlessRunsTheGivenFramesWithoutADisplayAndKeepsItsDataInTheDataFolder()
    {
        int code = Program.Run(["--headless", "--frames", "30", "--data-dir", dataDir, "--seed", "3"], Env(), stdout, stderr);
        // Assert.True is used instead of Assert.Equal so that a failure shows what the program
        // wrote to stderr.
        Assert.True(code == Program.ExitOk, stderr.ToString());
        Assert.Equal("frontier: ran 30 frames headless", Assert.Single(Lines(stdout)).TrimEnd());
        // The store file proves that --data-dir reached the host.
        Assert.True(File.Exists(Path.Combine(dataDir, Platform.Hosts.HeadlessHost.StoreFileName)));
        Assert.Null(Engine.CurrentOrNull); // the engine is shut down
    }

    [Fact]
    public void TheDemoSceneStaysBehindItsFlag()
    {
        int code = Program.Run(["--headless", "--demo", "--frames", "5", "--data-dir", dataDir], Env(), stdout, stderr);
        Assert.True(code == Program.ExitOk, stderr.ToString());
        Assert.Equal("frontier: ran 5 frames headless", Assert.Single(Lines(stdout)).TrimEnd());
    }

    [Fact]
    public void AnUnusableDataFolderFailsInOneLine()
    {
        Directory.CreateDirectory(dataDir);
        // An ordinary file takes the place of the data folder, so the path exists but cannot serve
        // as a directory.
        string file = Path.Combine(dataDir, "not-a-folder");
        File.WriteAllText(file, "");
        int code = Program.Run(["--headless", "--frames", "2", "--data-dir", file], Env(), stdout, stderr);
        Assert.Equal(Program.ExitFailure, code);
        Assert.StartsWith("frontier: the data folder cannot be used", Assert.Single(Lines(stderr)));
    }
}
