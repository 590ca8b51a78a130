/*
 * Sets the contract for reading, changing and asking for consents, where both asking methods
 * report failure through the Error of the ConsentViewResult they deliver.
 */
using Frontier.Framework.Kernel;

namespace Halvane.Privacy;

[ServiceIdentifyingType]
public interface IConsentService : ICoreService
{
    /// <summary>Raised once per single type whose status changed.</summary>
    event Action<ConsentType, ConsentStatus>? ConsentStatusChanged;

    ConsentStatus GetConsentStatus(ConsentType consentType);

    void SetConsentStatus(ConsentType consentType, ConsentStatus status);

    Task<ConsentViewResult> AskForConsentAsync(ConsentType consentType);

    Task<ConsentViewResult> OpenConsentManagementAsync();
}
