using System.Text.Json;
using Frontier.Platform.Native;
using Frontier.Platform.Storage;

namespace Frontier.Platform.RemoteConfig;

/// <summary>
/// The desktop's remote configuration: values are a JSON object of texts, read at each fetch from
/// "remote-config.json" in the data folder when there is one, else from the default under assets/. A missing or
/// damaged file is a failed fetch with one warning; an empty object is a successful fetch with no entries.
/// </summary>
public sealed class NativeRemoteConfig
{
    public const string FileName = "remote-config.json";

    private static readonly PerEngine<NativeRemoteConfig> instance = new(() => new NativeRemoteConfig());

    private readonly object gate = new();
    private readonly List<IRemoteConfigListener> listeners = new();
    private IReadOnlyList<RemoteConfigEntry> activated = [];
    private IReadOnlyDictionary<string, string>? values;

    private NativeRemoteConfig()
    {
    }

    public static NativeRemoteConfig GetInstance() => instance.Get();

    public static void Reset() => instance.Reset();

    public CallLog Calls { get; } = new();

    /// <summary>How initialisation answers; only Succeed answers (the wrapper has no failure callback for it).</summary>
    public AnswerSwitches InitializeAnswers { get; } = new();

    /// <summary>How fetches answer: Succeed reads the values, Fail reports a failed fetch, Stall never answers.</summary>
    public AnswerSwitches FetchAnswers { get; } = new();

    /// <summary>Values a test sets instead of the files; null reads the files.</summary>
    public IReadOnlyDictionary<string, string>? Values
    {
        get
        {
            lock (gate)
                return values;
        }
        set
        {
            lock (gate)
                values = value == null ? null : new Dictionary<string, string>(value);
        }
    }

    /// <summary>The default shipped with the program.</summary>
    public string DefaultFilePath { get; set; } = Path.Combine(AppPaths.StreamingAssetsPath, FileName);

    /// <summary>The user's file in the data folder, which replaces the default when present.</summary>
    public static string DataFilePath => Path.Combine(AppPaths.PersistentDataPath, FileName);

    public long MinimumFetchInterval { get; private set; }

    public bool IsInitialized { get; private set; }

    public void RegisterListener(IRemoteConfigListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Calls.Record(nameof(RegisterListener), listener);
        lock (gate)
            listeners.Add(listener);
    }

    public void UnregisterListener(IRemoteConfigListener listener)
    {
        Calls.Record(nameof(UnregisterListener), listener);
        lock (gate)
            listeners.Remove(listener);
    }

    public void Initialize(long minimumFetchIntervalSeconds)
    {
        Calls.Record(nameof(Initialize), minimumFetchIntervalSeconds);
        MinimumFetchInterval = minimumFetchIntervalSeconds;
        var switches = InitializeAnswers.Copy();
        if (switches.Outcome != AnswerOutcome.Succeed)
            return;
        NativeAnswers.Schedule(switches, () =>
        {
            IsInitialized = true;
            Notify(static l => l.InitializeSucceeded());
        });
    }

    public void Fetch()
    {
        Calls.Record(nameof(Fetch));
        var switches = FetchAnswers.Copy();
        if (switches.Outcome == AnswerOutcome.Stall)
            return;
        NativeAnswers.Schedule(switches, () =>
        {
            IReadOnlyList<RemoteConfigEntry>? fetched = switches.Outcome == AnswerOutcome.Succeed ? Read() : null;
            if (fetched == null)
            {
                Notify(static l => l.FetchFailed());
                return;
            }
            lock (gate)
                activated = fetched;
            Notify(static l => l.FetchSucceeded());
        });
    }

    /// <summary>The values of the last successful fetch.</summary>
    public IReadOnlyList<RemoteConfigEntry> GetConfigEntries()
    {
        Calls.Record(nameof(GetConfigEntries));
        lock (gate)
            return activated;
    }

    private IReadOnlyList<RemoteConfigEntry>? Read()
    {
        var fixedValues = Values;
        if (fixedValues != null)
            return fixedValues.Select(p => new RemoteConfigEntry(p.Key, p.Value)).ToArray();
        var path = File.Exists(DataFilePath) ? DataFilePath : DefaultFilePath;
        if (!File.Exists(path))
        {
            EngineLog.Warning($"Remote configuration fetch failed: no file at {path}.");
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                EngineLog.Warning($"Remote configuration fetch failed: {path} is not a JSON object.");
                return null;
            }
            var result = new List<RemoteConfigEntry>();
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind != JsonValueKind.String)
                {
                    EngineLog.Warning($"Remote configuration fetch failed: \"{member.Name}\" in {path} is not a text.");
                    return null;
                }
                result.Add(new RemoteConfigEntry(member.Name, member.Value.GetString()!));
            }
            return result;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Remote configuration fetch failed: {path} cannot be read ({e.Message}).");
            return null;
        }
    }

    private void Notify(Action<IRemoteConfigListener> call)
    {
        IRemoteConfigListener[] targets;
        lock (gate)
            targets = listeners.ToArray();
        foreach (var listener in targets)
        {
            try
            {
                call(listener);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, "remote-configuration listener");
            }
        }
    }
}
