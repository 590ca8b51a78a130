namespace Frontier.Platform.Adid;

/// <summary>The listener the advertising-information reader answers through, on the thread its switches name.</summary>
public interface IAdvertisingInfoListener
{
    void OnAdvertisingIdentifierStatusReceived(string adId, string? errorMessage, bool isLimitTrackingEnabled);
}
