using Frontier.Platform.RemoteConfig;
using Halvane.Utility;

namespace Halvane.Firebase.Android;

/// <summary>
/// The remote configuration's listener. Answers arrive on a platform thread; the work is posted to the main thread, so
/// subscribers hear the events there and main-thread readers never see the dictionary half refilled.
/// </summary>
public sealed class AndroidFirebaseRemoteConfigNativeProxy : IRemoteConfigListener
{
    public AndroidFirebaseRemoteConfigNativeProxy(AndroidFirebaseRemoteConfigService service)
    {
        Service = service;
    }

    public AndroidFirebaseRemoteConfigService Service { get; }

    public void InitializeSucceeded() => ThreadUtility.ExecuteOnMainThread(Service.OnInitializeSucceeded);

    public void FetchSucceeded() => ThreadUtility.ExecuteOnMainThread(Service.OnFetchSucceeded);

    public void FetchFailed() => ThreadUtility.ExecuteOnMainThread(Service.OnFetchFailed);
}
