/*
 * Forwards crash keys, messages, user ids and exceptions to the platform's crash reporter and
 * switches collection on or off by consent. Initialize applies the stored Analytics answer and
 * then subscribes to later ones; both routes end in Apply. Deinitialize undoes the subscription
 * and drops the references.
 */
using Frontier.Framework.Kernel;
using Frontier.Platform.CrashReports;
using Halvane.Privacy;

namespace Halvane.Firebase.Android;

/// <summary>Crash reports through the platform's wrapper; collection follows every Analytics consent answer.</summary>
[RequiredServices(typeof(IFirebaseService))]
public sealed class AndroidFirebaseCrashlyticsService : CoreService, IFirebaseCrashlyticsService
{
    public const string FirebaseCrashlyticsJavaClass = "com.quillory.sdk.firebase.FCrashlytics";

    private NativeCrashReports? javaClass;
    private IConsentService? consentService;

    protected override void Initialize()
    {
        javaClass = NativeCrashReports.GetInstance();
        consentService = Core.GetService<IConsentService>();
        // Without a consent service, collection keeps whatever setting the platform has, and
        // nothing is subscribed.
        if (consentService is null)
            return;
        Apply(consentService.GetConsentStatus(ConsentType.Analytics));
        consentService.ConsentStatusChanged += OnConsentStatusChanged;
    }

    protected override void Deinitialize()
    {
        if (consentService is not null)
            consentService.ConsentStatusChanged -= OnConsentStatusChanged;
        consentService = null;
        javaClass = null;
    }

    public void SetCustomKey(string key, string value) => Wrapper.SetCustomKey(key, value);

    public void SetCustomKey(string key, int value) => Wrapper.SetCustomKey(key, value);

    public void SetCustomKey(string key, float value) => Wrapper.SetCustomKey(key, value);

    public void SetCustomKey(string key, bool value) => Wrapper.SetCustomKey(key, value);

    public void LogMessage(string message) => Wrapper.LogMessage(message);

    public void SetUserId(string id) => Wrapper.SetUserId(id);

    public void LogException(Exception exception) => Wrapper.LogException(exception);

    public void SetCrashlyticsCollectionEnabled(bool enabled) => Wrapper.SetCrashlyticsCollectionEnabled(enabled);

    /// <summary>
    /// Falls back to the shared instance, so the forwarding methods also work before Initialize and
    /// after Deinitialize.
    /// </summary>
    private NativeCrashReports Wrapper => javaClass ?? NativeCrashReports.GetInstance();

    private void OnConsentStatusChanged(ConsentType type, ConsentStatus status)
    {
        // The event carries other consent types too, which must not switch crash collection.
        if (type == ConsentType.Analytics)
            Apply(status);
    }

    private void Apply(ConsentStatus status)
    {
        // Only a clear yes or no is passed on; with any other status the platform's current
        // setting stays.
        if (status == ConsentStatus.Granted)
            Wrapper.SetCrashlyticsCollectionEnabled(true);
        else if (status == ConsentStatus.Denied)
            Wrapper.SetCrashlyticsCollectionEnabled(false);
    }
}
