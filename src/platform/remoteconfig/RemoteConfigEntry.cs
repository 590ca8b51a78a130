namespace Frontier.Platform.RemoteConfig;

/// <summary>One fetched remote value, as the wrapper's entry list carries it.</summary>
public sealed record RemoteConfigEntry(string Key, string Value);
