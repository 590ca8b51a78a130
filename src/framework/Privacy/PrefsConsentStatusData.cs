using Frontier.Framework.Seam;

namespace Halvane.Privacy.Data;

/// <summary>One integer per consent type in the key-value store; an absent key reads as Unknown.</summary>
public sealed class PrefsConsentStatusData : IConsentStatusData
{
    public Task WaitForInitialization() => Task.CompletedTask;

    public ConsentStatus GetConsentStatus(ConsentType consentType) =>
        (ConsentStatus)EngineLink.GetInt(ConsentStatusDataUtility.GetConsentStatusPrefKey(consentType));

    public void SetConsentStatus(ConsentType consentType, ConsentStatus status) =>
        EngineLink.SetInt(ConsentStatusDataUtility.GetConsentStatusPrefKey(consentType), (int)status);

    // The store commits on its own at the end of the frame.
    public Task<bool> SaveConsentStatuses() => Task.FromResult(true);
}
