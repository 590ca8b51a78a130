namespace Frontier.Platform.Analytics;

/// <summary>The analytics wrapper's listener; it is called on a worker thread unless the switches say otherwise.</summary>
public interface IAnalyticsListener
{
    void AppInstanceIdReceived(string id);
}
