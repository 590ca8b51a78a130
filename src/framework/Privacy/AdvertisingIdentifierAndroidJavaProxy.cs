using Frontier.Platform.Adid;
using Halvane.Utility;

namespace Halvane.Privacy;

/// <summary>The consent source's listener on the advertising-information reader; the answer is handled on the main thread.</summary>
public sealed class AdvertisingIdentifierAndroidJavaProxy : IAdvertisingInfoListener
{
    private readonly AndroidAdvertisingIdentifierStatusData owner;

    public AdvertisingIdentifierAndroidJavaProxy(AndroidAdvertisingIdentifierStatusData owner)
    {
        this.owner = owner;
    }

    public void OnAdvertisingIdentifierStatusReceived(string adId, string? errorMessage, bool isLimitTrackingEnabled)
    {
        NativeAdvertisements.GetInstance().UnregisterListener(this);
        ThreadUtility.ExecuteOnMainThread(() => owner.OnAdvertisingInfoReceived(isLimitTrackingEnabled));
    }
}
