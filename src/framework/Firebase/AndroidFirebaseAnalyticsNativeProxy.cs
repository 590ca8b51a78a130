using Frontier.Platform.Analytics;
using Halvane.Utility;

namespace Halvane.Firebase.Android;

/// <summary>The analytics wrapper's listener: the app-instance id is stored on the main thread.</summary>
public sealed class AndroidFirebaseAnalyticsNativeProxy : IAnalyticsListener
{
    public void AppInstanceIdReceived(string id) =>
        ThreadUtility.ExecuteOnMainThread(() =>
        {
            var service = Core.GetService<IFirebaseService>();
            if (service is not null)
                service.AppInstanceId = id;
        });
}
