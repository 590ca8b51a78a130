/*
 * Turns the platform's limit-tracking answer into a stored consent status. Each request registers
 * a new proxy as listener and starts the reader; the proxy unregisters itself and passes the
 * answer to OnAdvertisingInfoReceived on the main thread. That method stores a changed status,
 * raises the event and completes the task that callers of WaitForInitialization share.
 */
using Frontier.Framework.Logging;
using Frontier.Framework.Seam;
using Frontier.Platform.Adid;
using Halvane.Privacy.Data;

namespace Halvane.Privacy;

/// <summary>
/// The advertising-identifier consent as the platform's limit-ad-tracking setting gives it: Denied while tracking is
/// limited, else Granted. The status is kept in the store and announced only when it changes. Answers are handled on
/// the main thread, where the consent service and the SDK's start gates listen.
/// </summary>
public sealed class AndroidAdvertisingIdentifierStatusData : IAdvertisingIdentifierStatusData
{
    public const string AdvertisementsJavaClass = "com.halvane.advertisements.NativeAdvertisements";

    private readonly object gate = new();
    private TaskCompletionSource<bool>? initTaskCompletionSource;
    private bool isInitializing;

    public event Action<ConsentStatus>? ConsentStatusChanged;

    private static string Key => ConsentStatusDataUtility.GetConsentStatusPrefKey(ConsentType.AdvertisingIdentifier);

    public Task WaitForInitialization()
    {
        TaskCompletionSource<bool> pending;
        lock (gate)
        {
            // Callers that arrive while an answer is pending share its task; once it has been
            // answered, the next call asks the platform again.
            if (isInitializing && initTaskCompletionSource is not null)
                return initTaskCompletionSource.Task;
            isInitializing = true;
            pending = new TaskCompletionSource<bool>();
            initTaskCompletionSource = pending;
        }
        // Called after the task is published, so even an immediate answer finds it.
        RequestAdvertisingInfo();
        return pending.Task;
    }

    public ConsentStatus GetConsentStatus()
    {
        if (EngineLink.HasKey(Key))
            return (ConsentStatus)EngineLink.GetInt(Key);
        RequestAdvertisingInfo();
        return ConsentStatus.Unknown;
    }

    public void SetConsentStatus(ConsentStatus status) =>
        Log.Warning("You can't set advertising identifier consent status on Android. This action will have no effect!");

    internal void OnAdvertisingInfoReceived(bool isLimitTrackingEnabled)
    {
        var status = isLimitTrackingEnabled ? ConsentStatus.Denied : ConsentStatus.Granted;
        if ((ConsentStatus)EngineLink.GetInt(Key) != status)
        {
            EngineLink.SetInt(Key, (int)status);
            ConsentStatusChanged?.Invoke(status);
        }
        TaskCompletionSource<bool>? pending;
        lock (gate)
        {
            pending = initTaskCompletionSource;
            initTaskCompletionSource = null;
            isInitializing = false;
        }
        // Completed after the status is stored, so waiters read the new value, and outside the
        // lock, since their continuations may run inside this call. It is null when only
        // GetConsentStatus had asked.
        pending?.TrySetResult(true);
    }

    private void RequestAdvertisingInfo()
    {
        var reader = NativeAdvertisements.GetInstance();
        reader.RegisterListener(new AdvertisingIdentifierAndroidJavaProxy(this));
        reader.DetermineAdvertisingInfo();
    }
}
