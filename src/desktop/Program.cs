using Frontier.Platform.Storage;

namespace Frontier.Desktop;

internal static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    private static int Main(string[] args)
        => Run(args, Environment.GetEnvironmentVariable, Console.Out, Console.Error);

    /// <summary>The whole program, with its environment passed in so tests can run it without a display.</summary>
    internal static int Run(IReadOnlyList<string> args, Func<string, string?> environment, TextWriter stdout, TextWriter stderr)
    {
        DesktopOptions? options = CommandLine.Parse(args, out string? error);
        if (options == null)
        {
            stderr.WriteLine($"frontier: {error} ({CommandLine.Usage})");
            return ExitUsage;
        }
        if (options.ShowHelp)
        {
            stdout.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        // Raylib's window creation crashes the process without a display, before any check of its own can run.
        if (!options.Headless && !HasDisplay(environment))
        {
            stderr.WriteLine("frontier: no display (neither DISPLAY nor WAYLAND_DISPLAY is set); run under a desktop session or use --headless");
            return ExitUsage;
        }
        // The data folder is settled before anything opens, so a bad one fails in one line and not behind a window.
        try
        {
            AppPaths.Initialize(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            stderr.WriteLine($"frontier: the data folder cannot be used: {e.Message}");
            return ExitFailure;
        }
        return options.Headless ? HeadlessRun.Run(options, stdout, stderr) : DesktopHost.Run(options, stderr);
    }

    internal static bool HasDisplay(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }
}
