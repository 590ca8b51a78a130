using Frontier.Game.Maps;
using Frontier.Platform;
using Frontier.Platform.Hosts;
using Frontier.Platform.Storage;

namespace Frontier.Desktop;

/// <summary>
/// --headless: the game stepped by the headless host for a number of fixed frames, no window, no Raylib. The data
/// folder is the one <see cref="AppPaths"/> was initialised with.
/// </summary>
internal static class HeadlessRun
{
    public static int Run(DesktopOptions options, TextWriter stdout, TextWriter stderr)
    {
        int frames = options.Frames ?? DesktopOptions.DefaultHeadlessFrames;
        try
        {
            using var host = new HeadlessHost(new HeadlessHostOptions
            {
                DataDir = AppPaths.PersistentDataPath,
                Seed = options.Seed ?? 1,
            });
            host.Engine.Audio.LoadBundledClips();
            SceneStart.Start(host.Engine, options, batchMode: true);
            host.Step(frames);
            host.Quit();
            stdout.WriteLine($"frontier: ran {host.FrameCount} frames headless");
            return Program.ExitOk;
        }
        catch (ContentException e)
        {
            stderr.WriteLine($"frontier: the game's content is broken: {e.Message}");
            return Program.ExitFailure;
        }
        catch (Exception e)
        {
            stderr.WriteLine($"frontier: {e.GetType().Name}: {e.Message}");
            stderr.WriteLine(e.StackTrace);
            return Program.ExitFailure;
        }
    }
}
