using System.Text.Json;
using Frontier.Platform.Native;
using Frontier.Platform.Storage;

namespace Frontier.Platform.Analytics;

/// <summary>
/// The desktop's analytics wrapper: events, user ids and user properties go to "analytics.jsonl" in the data folder,
/// and only while the user's consent is given (off until <see cref="SetConsent"/> says true). Every call is recorded
/// for tests whether or not it is written.
/// </summary>
public sealed class NativeAnalytics
{
    public const string FileName = "analytics.jsonl";
    public const string AppInstanceIdKey = "native.analytics_app_instance_id";

    private static readonly PerEngine<NativeAnalytics> instance = new(() => new NativeAnalytics());

    private readonly object gate = new();
    private readonly List<IAnalyticsListener> listeners = new();
    private volatile bool hasConsent;

    private NativeAnalytics()
    {
    }

    public static NativeAnalytics GetInstance() => instance.Get();

    public static void Reset() => instance.Reset();

    public CallLog Calls { get; } = new();

    /// <summary>How the app-instance id is answered; Fail answers nothing, like Stall, since the wrapper has no failure callback.</summary>
    public AnswerSwitches AppInstanceIdAnswers { get; } = new();

    /// <summary>Off: calls are only recorded in memory.</summary>
    public bool WriteToFile { get; set; } = true;

    public bool HasConsent => hasConsent;

    public JsonLinesFile File { get; } = new(FileName);

    /// <summary>The id of this installation, made once and kept in the store.</summary>
    public string AppInstanceId
    {
        get
        {
            if (!Prefs.HasStore)
                return "";
            var id = Prefs.GetString(AppInstanceIdKey);
            if (id.Length == 0)
            {
                id = Guid.NewGuid().ToString("N");
                Prefs.SetString(AppInstanceIdKey, id);
            }
            return id;
        }
    }

    public void RegisterListener(IAnalyticsListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Calls.Record(nameof(RegisterListener), listener);
        lock (gate)
            listeners.Add(listener);
    }

    public void UnregisterListener(IAnalyticsListener listener)
    {
        Calls.Record(nameof(UnregisterListener), listener);
        lock (gate)
            listeners.Remove(listener);
    }

    public void GetAppInstanceId()
    {
        Calls.Record(nameof(GetAppInstanceId));
        var switches = AppInstanceIdAnswers.Copy();
        if (switches.Outcome != AnswerOutcome.Succeed)
            return;
        var id = AppInstanceId;
        NativeAnswers.Schedule(switches, () =>
        {
            IAnalyticsListener[] targets;
            lock (gate)
                targets = listeners.ToArray();
            foreach (var listener in targets)
            {
                try
                {
                    listener.AppInstanceIdReceived(id);
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e, "analytics listener");
                }
            }
        });
    }

    public void LogEvent(string name)
    {
        Calls.Record(nameof(LogEvent), name, null);
        Write("event", w => w.WriteString("name", name));
    }

    public void LogEvent(string name, AnalyticsBundle parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        Calls.Record(nameof(LogEvent), name, parameters);
        Write("event", w =>
        {
            w.WriteString("name", name);
            w.WriteStartObject("parameters");
            foreach (var (key, value) in parameters.Entries)
                WriteTyped(w, key, value);
            w.WriteEndObject();
        });
    }

    public void SetConsent(bool consent)
    {
        Calls.Record(nameof(SetConsent), consent);
        hasConsent = consent;
    }

    public void SetUserId(string id)
    {
        Calls.Record(nameof(SetUserId), id);
        Write("user_id", w => w.WriteString("id", id));
    }

    public void SetUserProperty(string name, string value)
    {
        Calls.Record(nameof(SetUserProperty), name, value);
        Write("user_property", w =>
        {
            w.WriteString("name", name);
            w.WriteString("value", value);
        });
    }

    private void Write(string kind, Action<Utf8JsonWriter> members)
    {
        // Without consent nothing leaves memory, as the phone's SDK would keep nothing.
        if (!hasConsent || !WriteToFile)
            return;
        File.Append(kind, members);
    }

    private static void WriteTyped(Utf8JsonWriter w, string key, object value)
    {
        switch (value)
        {
            case bool b:
                w.WriteBoolean(key, b);
                break;
            case int i:
                w.WriteNumber(key, i);
                break;
            case long l:
                w.WriteNumber(key, l);
                break;
            case float f when float.IsFinite(f):
                w.WriteNumber(key, f);
                break;
            case double d when double.IsFinite(d):
                w.WriteNumber(key, d);
                break;
            case string s:
                w.WriteString(key, s);
                break;
            default:
                // Non-finite numbers have no JSON form; they travel as their text.
                w.WriteString(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
        }
    }
}
