using Frontier.Platform.Storage;

namespace Frontier.Platform.Hosts;

public sealed class HeadlessHostOptions
{
    /// <summary>The data folder; a fresh temporary one, removed on dispose, when null.</summary>
    public string? DataDir { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>A store to use; by default one on a file in the data folder, so a second host on that folder restarts the game.</summary>
    public KeyValueStore? Store { get; init; }

    /// <summary>Skip the file: the store lives in memory only.</summary>
    public bool InMemoryStore { get; init; }

    public float AsyncLoadProgressStep { get; init; } = 0.3f;

    public List<(string Name, Action<Scene.Scene> Build)> Scenes { get; init; } = new();
}
