namespace Halvane.Privacy;

/// <summary>The platform's source of the advertising-identifier consent (its limit-ad-tracking setting).</summary>
public interface IAdvertisingIdentifierStatusData
{
    event Action<ConsentStatus>? ConsentStatusChanged;

    Task WaitForInitialization();

    ConsentStatus GetConsentStatus();

    void SetConsentStatus(ConsentStatus status);
}
