namespace Dunmere;

/// <summary>
/// The remote parameters of the game. Until the remote-configuration service is wired the values come from
/// <see cref="Source"/> (empty text for every key when none is set).
/// </summary>
public static class RemoteDataManager
{
    /// <summary>Answers a key with its remote text, or null when it has none.</summary>
    public static Func<string, string?>? Source { get; set; }

    /// <summary>The remote text of <paramref name="key"/>, or the empty text.</summary>
    public static string GetRemoteParameter(string key) => Source?.Invoke(key) ?? "";
}
