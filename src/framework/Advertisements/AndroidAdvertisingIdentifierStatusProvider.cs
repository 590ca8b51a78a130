/*
 * Connects the base class's single pending request to the platform reader: a listener is
 * registered for each request, and its answer completes the base class's task.
 */
using Frontier.Platform.Adid;

namespace Halvane.Advertisements;

/// <summary>The provider over the platform's advertising-information reader.</summary>
public sealed class AndroidAdvertisingIdentifierStatusProvider : AdvertisingIdentifierStatusProvider
{
    public const string AdvertisementsJavaClass = "com.halvane.advertisements.NativeAdvertisements";

    protected override void RequestAdvertisingIdentifierStatus()
    {
        var reader = NativeAdvertisements.GetInstance();
        // Registered before the query starts, so an immediate answer still finds its listener.
        reader.RegisterListener(new AndroidAdvertisementsNativeProxy(this));
        reader.DetermineAdvertisingInfo();
    }

    internal void OnAdvertisingIdentifierStatusReceived(string adId, string? errorMessage) =>
        CompleteRequest(new AdvertisingIdentifierStatus(adId, string.IsNullOrEmpty(errorMessage) ? null : errorMessage, true));
}
