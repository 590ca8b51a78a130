using Frontier.Platform.Adid;
using Halvane.Utility;

namespace Halvane.Advertisements;

/// <summary>
/// The provider's listener on the advertising-information reader. The answer arrives on a platform thread and is
/// handed to the main thread, where the awaiting code (the SDK's start gates) expects it. The limit-tracking flag is
/// not part of this answer.
/// </summary>
public sealed class AndroidAdvertisementsNativeProxy : IAdvertisingInfoListener
{
    private readonly AndroidAdvertisingIdentifierStatusProvider provider;

    public AndroidAdvertisementsNativeProxy(AndroidAdvertisingIdentifierStatusProvider provider)
    {
        this.provider = provider;
    }

    public void OnAdvertisingIdentifierStatusReceived(string adId, string? errorMessage, bool isLimitTrackingEnabled)
    {
        // One answer per request: the reader would otherwise keep every proxy ever registered.
        NativeAdvertisements.GetInstance().UnregisterListener(this);
        ThreadUtility.ExecuteOnMainThread(() => provider.OnAdvertisingIdentifierStatusReceived(adId, errorMessage));
    }
}
