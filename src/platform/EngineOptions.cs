using Frontier.Platform.Storage;

namespace Frontier.Platform;

/// <summary>How a host sets up its engine.</summary>
public sealed class EngineOptions
{
    public int Seed { get; init; } = 1;

    /// <summary>The store the engine commits each frame and owns from then on; an in-memory one when none is given.</summary>
    public KeyValueStore? Store { get; init; }

    /// <summary>How far an asynchronous scene load climbs each frame.</summary>
    public float AsyncLoadProgressStep { get; init; } = 0.3f;
}
