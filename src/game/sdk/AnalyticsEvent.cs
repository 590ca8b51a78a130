namespace Frontier.Game.Sdk;

/// <summary>One analytics event as it was sent.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyDictionary<string, object> Parameters);
