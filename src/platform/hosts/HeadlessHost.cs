using Frontier.Platform.Scene;
using Frontier.Platform.Storage;

namespace Frontier.Platform.Hosts;

/// <summary>
/// Steps an engine without a window: a fixed 1/60 s per frame and a seeded random source, so runs repeat exactly.
/// Used by every test and by the game's --headless mode.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;
    public const string StoreFileName = "prefs.db";

    private readonly string? ownedDataDir;

    public HeadlessHost(HeadlessHostOptions? options = null)
    {
        options ??= new HeadlessHostOptions();
        DataDir = options.DataDir ?? (ownedDataDir = Path.Combine(Path.GetTempPath(), "frontier-test-" + Guid.NewGuid().ToString("N")));
        Directory.CreateDirectory(DataDir);
        AppPaths.Initialize(DataDir);
        Engine = new Engine(new EngineOptions
        {
            Seed = options.Seed,
            Store = options.Store ?? (options.InMemoryStore ? KeyValueStore.OpenInMemory() : KeyValueStore.Open(Path.Combine(DataDir, StoreFileName))),
            AsyncLoadProgressStep = options.AsyncLoadProgressStep,
        });
        foreach (var (name, build) in options.Scenes) Engine.Scenes.Register(name, build);
    }

    public Engine Engine { get; }
    public string DataDir { get; }
    public KeyValueStore Store => Engine.Store;
    public int FrameCount => Engine.Clock.FrameCount;

    public void RegisterScene(string name, Action<Scene.Scene> build) => Engine.Scenes.Register(name, build);

    /// <summary>Loads a scene now, between frames.</summary>
    public void LoadScene(string name) => Engine.Scenes.LoadNow(name);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.RunFrame(FrameSeconds);
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of game time have passed (real time at scale 0).</summary>
    public void StepSeconds(float seconds)
    {
        double target = Engine.Clock.TimeDouble + seconds;
        double realTarget = Engine.Clock.RealTimeDouble + seconds;
        int guard = 0;
        while (guard++ < 10_000_000)
        {
            bool frozen = Engine.Clock.TimeScale == 0f;
            if (!frozen && Engine.Clock.TimeDouble + 1e-5 >= target) break;
            if (frozen && Engine.Clock.RealTimeDouble + 1e-5 >= realTarget) break;
            Step();
        }
    }

    public void StepRealSeconds(float seconds) => Step((int)Math.Ceiling(seconds / FrameSeconds - 1e-6));

    /// <summary>Steps until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Pause(bool paused) => Engine.Pause(paused);
    public void Focus(bool focused) => Engine.Focus(focused);
    public void Quit() => Engine.Quit();

    public void Dispose()
    {
        Engine.Dispose();
        if (ownedDataDir != null)
        {
            try { Directory.Delete(ownedDataDir, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
