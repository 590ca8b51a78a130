namespace Halvane.Privacy.Data;

/// <summary>Where the consent statuses other than the advertising identifier's are kept.</summary>
public interface IConsentStatusData
{
    Task WaitForInitialization();

    ConsentStatus GetConsentStatus(ConsentType consentType);

    void SetConsentStatus(ConsentType consentType, ConsentStatus status);

    Task<bool> SaveConsentStatuses();
}
