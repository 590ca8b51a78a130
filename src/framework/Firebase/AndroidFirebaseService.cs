/*
 * Sends analytics events, user data and consent to the platform's wrapper. Initialize registers
 * the listener, asks for the app-instance id, applies the stored consent and then follows its
 * changes; the id comes back later through the listener proxy, which stores it in AppInstanceId on
 * the main thread. Deinitialize unsubscribes from both sources before dropping its references.
 */
using Frontier.Framework.Kernel;
using Frontier.Framework.Seam;
using Frontier.Platform.Analytics;
using Halvane.Privacy;

namespace Halvane.Firebase.Android;

/// <summary>
/// Analytics through the platform's analytics wrapper. Consent follows the user's Analytics answer: the stored status
/// at start, then every later change, a withdrawal included.
/// </summary>
[RequiredServices(typeof(IConsentService))]
public sealed class AndroidFirebaseService : CoreService, IFirebaseService
{
    public const string FirebaseAnalyticsJavaClass = "com.quillory.sdk.firebase.core.Analytics";

    private NativeAnalytics? javaClass;
    private AndroidFirebaseAnalyticsNativeProxy? listener;
    private IConsentService? consentService;

    /// <summary>
    /// Empty until the platform has answered, so a reader must allow for "" after Initialize.
    /// </summary>
    public string AppInstanceId { get; set; } = "";

    protected override void Initialize()
    {
        javaClass = NativeAnalytics.GetInstance();
        listener = new AndroidFirebaseAnalyticsNativeProxy();
        // Comes before the request for the id, because the answer is delivered through this
        // listener.
        javaClass.RegisterListener(listener);
        javaClass.GetAppInstanceId();

        consentService = Core.GetService<IConsentService>();
        // Without a consent service, the platform's consent setting is left as it is; the listener
        // is already registered by then.
        if (consentService is null)
            return;
        ApplyConsent(consentService.GetConsentStatus(ConsentType.Analytics));
        // Always subscribed, so a consent withdrawn after it was given reaches the platform too.
        consentService.ConsentStatusChanged += OnConsentStatusChanged;
    }

    protected override void Deinitialize()
    {
        if (consentService is not null)
            consentService.ConsentStatusChanged -= OnConsentStatusChanged;
        consentService = null;
        // Must run while javaClass is still set; after it is cleared, the listener could no longer
        // be taken off.
        if (listener is not null)
            javaClass?.UnregisterListener(listener);
        listener = null;
        javaClass = null;
    }

    public void LogEvent(string name) => Wrapper.LogEvent(name);

    public void LogEvent(string name, IReadOnlyDictionary<string, object?> parameters)
    {
        var bundle = new AnalyticsBundle();
        foreach (var (key, value) in parameters)
        {
            // Chosen by the exact runtime type, without conversion: 5 goes in as an int and 5L as
            // a long. A null or a value of any other type adds nothing to the bundle, and the
            // event is still sent.
            switch (value)
            {
                case bool b:
                    bundle.PutBoolean(key, b);
                    break;
                case int i:
                    bundle.PutInt(key, i);
                    break;
                case long l:
                    bundle.PutLong(key, l);
                    break;
                case float f:
                    bundle.PutFloat(key, f);
                    break;
                case double d:
                    bundle.PutDouble(key, d);
                    break;
                case string s:
                    bundle.PutString(key, s);
                    break;
            }
        }
        Wrapper.LogEvent(name, bundle);
    }

    public void LogEventOnce(string name)
    {
        // The name is part of the key, so each event has its own marker: "login" gives
        // "event_login_tracked".
        var key = "event_" + name + "_tracked";
        // Zero means not sent yet; any other number suppresses the event.
        if (EngineLink.GetInt(key) != 0)
            return;
        // Marked first: an event that fails on the way must not go out twice.
        EngineLink.SetInt(key, 1);
        Wrapper.LogEvent(name);
    }

    public void SetConsent(bool hasConsent) => Wrapper.SetConsent(hasConsent);

    public void SetUserId(string id) => Wrapper.SetUserId(id);

    public void SetUserPropertyString(string name, string value) => Wrapper.SetUserProperty(name, value);

    /// <summary>
    /// Before Initialize and after Deinitialize the shared instance is used, so the logging calls
    /// need no null check.
    /// </summary>
    private NativeAnalytics Wrapper => javaClass ?? NativeAnalytics.GetInstance();

    private void OnConsentStatusChanged(ConsentType type, ConsentStatus status)
    {
        // Answers for other consent types must not change analytics consent.
        if (type == ConsentType.Analytics)
            ApplyConsent(status);
    }

    /// <summary>
    /// Used for the stored answer and for later ones. Granted sends true and Denied sends false;
    /// any other status sends nothing, so an open question is not reported as a refusal.
    /// </summary>
    private void ApplyConsent(ConsentStatus status)
    {
        if (status == ConsentStatus.Granted)
            Wrapper.SetConsent(true);
        else if (status == ConsentStatus.Denied)
            Wrapper.SetConsent(false);
    }
}
