using Frontier.Platform.Storage;

namespace Frontier.Platform.Hosts;

public sealed class HeadlessHostOptions
{
    /// <summary>The data folder; a fresh temporary one, removed on dispose, when null.</summary>
    public string? DataDir { get; init; }

    public int Seed { get; init; } = 1;

    public KeyValueStore? Store { get; init; }

    public float AsyncLoadProgressStep { get; init; } = 0.3f;

    public List<(string Name, Action<Scene.Scene> Build)> Scenes { get; init; } = new();
}
