namespace Frontier.Platform.Storage;

/// <summary>Persistent key-value store of ints, floats and texts (placeholder until the SQLite store lands).</summary>
public sealed class KeyValueStore : IDisposable
{
    /// <summary>Commits the changes made since the last commit. Called by the engine at the end of every frame.</summary>
    public void Commit() { }

    public void Dispose() { }
}
