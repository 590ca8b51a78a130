namespace Frontier.Game.Sdk;

/// <summary>
/// Stand-in for the analytics service: keeps the most recent events in memory (bounded, so a long session cannot grow
/// without end) for tests and the tester panel.
/// </summary>
public sealed class RecordingAnalytics : IAnalyticsEvents
{
    public const int Capacity = 1000;

    private readonly List<AnalyticsEvent> events = new();

    public IReadOnlyList<AnalyticsEvent> Events => events;

    public void LogEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
        if (events.Count == Capacity) events.RemoveAt(0);
        // Copied: the sender may reuse its map.
        events.Add(new AnalyticsEvent(name, new Dictionary<string, object>(parameters)));
    }

    public void Clear() => events.Clear();
}
