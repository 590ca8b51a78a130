/*
 * Chooses between two back ends for consent statuses and hides their absence from callers. The
 * constructor builds the configured store from its type name and the advertising-identifier source
 * from the first inheriting type that reflection finds, and either may end up null. Reads, writes
 * and waiting then go to whichever back end exists; a missing one reads as Unknown and drops
 * writes. The ConsentStatusChanged event relays the advertising source only, so writing another
 * consent type raises nothing here.
 */
using Frontier.Framework.Kernel;
using Frontier.Framework.Logging;

namespace Halvane.Privacy.Data;

/// <summary>
/// Routes each consent type to where its status lives: the advertising identifier to the platform source, every
/// other type to the configured store.
/// </summary>
public sealed class ConsentStatusController
{
    private readonly IConsentStatusData? consentStatusData;
    private readonly IAdvertisingIdentifierStatusData? advertisingIdentifierStatusData;

    public ConsentStatusController(string? consentStatusDataTypeName)
    {
        // An empty name skips creation, and a created object that is not an IConsentStatusData
        // becomes null through the cast, so both cases reach the same error below.
        consentStatusData = string.IsNullOrEmpty(consentStatusDataTypeName)
            ? null
            : ReflectionUtility.CreateInstance(consentStatusDataTypeName) as IConsentStatusData;
        if (consentStatusData is null)
        {
            Log.ErrorFormat("{0} could not create instance of '{1}'. Consent statuses won't be saved. Check '{2}'",
                "ConsentStatusController", consentStatusDataTypeName, "ConsentConfigNode");
        }

        var sourceType = ReflectionUtility.GetInheritingTypes(typeof(IAdvertisingIdentifierStatusData), false, false).FirstOrDefault();
        if (sourceType is null)
        {
            Log.WarningFormat("{0} could not find implementation of '{1}' for current platform. Status of AdvertisingIdentifier consent will stay Unknown.",
                "ConsentStatusController", "IAdvertisingIdentifierStatusData");
            // Leaving here keeps the source null, which the null checks in the other methods,
            // Detach included, rely on.
            return;
        }
        advertisingIdentifierStatusData = ReflectionUtility.CreateInstance(sourceType) as IAdvertisingIdentifierStatusData;
        if (advertisingIdentifierStatusData is not null)
            advertisingIdentifierStatusData.ConsentStatusChanged += OnAdvertisingIdentifierStatusChanged;
    }

    public event Action<ConsentType, ConsentStatus>? ConsentStatusChanged;

    public ConsentStatus GetConsentStatus(ConsentType consentType)
    {
        if (consentType == ConsentType.AdvertisingIdentifier)
            return advertisingIdentifierStatusData?.GetConsentStatus() ?? ConsentStatus.Unknown;
        return consentStatusData?.GetConsentStatus(consentType) ?? ConsentStatus.Unknown;
    }

    public void SetConsentStatus(ConsentType consentType, ConsentStatus status)
    {
        if (consentType == ConsentType.AdvertisingIdentifier)
            advertisingIdentifierStatusData?.SetConsentStatus(status);
        else
            consentStatusData?.SetConsentStatus(consentType, status);
    }

    /// <summary>
    /// Covers the configured store only; false also means that there is no store.
    /// </summary>
    public Task<bool> SaveConsentStatuses() => consentStatusData?.SaveConsentStatuses() ?? Task.FromResult(false);

    public async Task WaitForInitialization()
    {
        if (advertisingIdentifierStatusData is not null)
            await advertisingIdentifierStatusData.WaitForInitialization();
        if (consentStatusData is not null)
            await consentStatusData.WaitForInitialization();
    }

    /// <summary>
    /// Undoes the constructor's subscription, through which the source keeps this controller
    /// reachable. Reads and writes still work afterwards, but changes are no longer relayed.
    /// </summary>
    internal void Detach()
    {
        if (advertisingIdentifierStatusData is not null)
            advertisingIdentifierStatusData.ConsentStatusChanged -= OnAdvertisingIdentifierStatusChanged;
    }

    private void OnAdvertisingIdentifierStatusChanged(ConsentStatus status) =>
        ConsentStatusChanged?.Invoke(ConsentType.AdvertisingIdentifier, status);
}
