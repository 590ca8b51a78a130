/*
 * Records each report in the in-memory Calls log first, then passes it to Write, which appends it
 * to the JSON-lines file only while collection and WriteToFile are both on. The two records can
 * therefore differ: Calls also holds what was reported while collection was off. Callers share an
 * instance through GetInstance, and SetCrashlyticsCollectionEnabled has to be called with true
 * before any report can reach the file.
 */
using System.Globalization;
using System.Text.Json;
using Frontier.Platform.Native;

namespace Frontier.Platform.CrashReports;

/// <summary>
/// The desktop's crash-report wrapper: custom keys, log lines, the user id and exceptions go to "crash-reports.jsonl"
/// in the data folder while collection is on. Collection starts off, so nothing is written before the user's
/// analytics consent switches it on.
/// </summary>
public sealed class NativeCrashReports
{
    public const string FileName = "crash-reports.jsonl";

    private static readonly PerEngine<NativeCrashReports> instance = new(() => new NativeCrashReports());

    /// <summary>
    /// Volatile, so a thread that reports sees a switch made on another thread without taking a
    /// lock.
    /// </summary>
    private volatile bool collectionEnabled;

    private NativeCrashReports()
    {
    }

    public static NativeCrashReports GetInstance() => instance.Get();

    public static void Reset() => instance.Reset();

    public CallLog Calls { get; } = new();

    public bool IsCollectionEnabled => collectionEnabled;

    /// <summary>Off: calls are only recorded in memory.</summary>
    public bool WriteToFile { get; set; } = true;

    public JsonLinesFile File { get; } = new(FileName);

    public void SetCustomKey(string key, string value)
    {
        Calls.Record(nameof(SetCustomKey), key, value);
        Write("custom_key", w =>
        {
            w.WriteString("key", key);
            w.WriteString("value", value);
        });
    }

    public void SetCustomKey(string key, int value)
    {
        Calls.Record(nameof(SetCustomKey), key, value);
        Write("custom_key", w =>
        {
            w.WriteString("key", key);
            w.WriteNumber("value", value);
        });
    }

    public void SetCustomKey(string key, float value)
    {
        Calls.Record(nameof(SetCustomKey), key, value);
        Write("custom_key", w =>
        {
            w.WriteString("key", key);
            // JSON has no NaN or infinity and WriteNumber throws on them, so they go out as text,
            // such as "NaN"; a reader of the file must accept a string here.
            if (float.IsFinite(value))
                w.WriteNumber("value", value);
            else
                w.WriteString("value", value.ToString(CultureInfo.InvariantCulture));
        });
    }

    public void SetCustomKey(string key, bool value)
    {
        Calls.Record(nameof(SetCustomKey), key, value);
        Write("custom_key", w =>
        {
            w.WriteString("key", key);
            w.WriteBoolean("value", value);
        });
    }

    public void LogMessage(string message)
    {
        Calls.Record(nameof(LogMessage), message);
        Write("log", w => w.WriteString("message", message));
    }

    public void SetUserId(string id)
    {
        Calls.Record(nameof(SetUserId), id);
        Write("user_id", w => w.WriteString("id", id));
    }

    public void LogException(Exception exception)
    {
        // Checked before recording, so a null throws and leaves no entry in Calls.
        ArgumentNullException.ThrowIfNull(exception);
        Calls.Record(nameof(LogException), exception);
        Write("exception", w =>
        {
            w.WriteString("type", exception.GetType().FullName);
            w.WriteString("message", exception.Message);
            // StackTrace is null on an exception that was created but never thrown.
            w.WriteString("stackTrace", exception.StackTrace ?? "");
        });
    }

    public void SetCrashlyticsCollectionEnabled(bool enabled)
    {
        // The switch is recorded in Calls only; the file gets no entry for it.
        Calls.Record(nameof(SetCrashlyticsCollectionEnabled), enabled);
        collectionEnabled = enabled;
    }

    private void Write(string kind, Action<Utf8JsonWriter> members)
    {
        // A report that arrives while either switch is off is dropped, not queued, and its members
        // callback never runs. Turning collection on later does not write earlier reports.
        if (!collectionEnabled || !WriteToFile)
            return;
        File.Append(kind, members);
    }
}
