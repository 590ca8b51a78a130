namespace Frontier.Game.Sdk;

/// <summary>
/// Where the game's analytics events go. The framework's analytics service takes this place once it is wired; until
/// then the host sets a <see cref="RecordingAnalytics"/> at start-up.
/// </summary>
public interface IAnalyticsEvents
{
    /// <summary>Parameter values are boxed 32-bit integers or texts.</summary>
    void LogEvent(string name, IReadOnlyDictionary<string, object> parameters);
}
