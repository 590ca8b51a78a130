using Frontier.Platform.Native;
using Frontier.Platform.Storage;

namespace Frontier.Platform.Adid;

/// <summary>
/// The desktop's advertising-information reader: the identifier is a random id made once and kept in the store, and
/// limit-ad-tracking is a stored setting. Each request answers every registered listener, in registration order,
/// after the answer switches' delay, on their thread.
/// </summary>
public sealed class NativeAdvertisements
{
    public const string IdentifierKey = "native.advertising_identifier";
    public const string LimitTrackingKey = "native.limit_ad_tracking";
    public const string DefaultErrorMessage = "Advertising identifier is not available on this device.";

    private static readonly PerEngine<NativeAdvertisements> instance = new(() => new NativeAdvertisements());

    private readonly object gate = new();
    private readonly List<IAdvertisingInfoListener> listeners = new();
    private string? identifierOverride;
    private bool? limitTrackingOverride;

    private NativeAdvertisements()
    {
    }

    public static NativeAdvertisements GetInstance() => instance.Get();

    /// <summary>Drops the instance (tests without a host); the next <see cref="GetInstance"/> makes a fresh one.</summary>
    public static void Reset() => instance.Reset();

    public CallLog Calls { get; } = new();

    /// <summary>Outcome, delay and thread of the answers. Fail answers an empty id with <see cref="ErrorMessage"/>.</summary>
    public AnswerSwitches Answers { get; } = new();

    public string ErrorMessage { get; set; } = DefaultErrorMessage;

    /// <summary>The identifier answered: a test's value, else the one kept in the store (made on first use).</summary>
    public string AdvertisingIdentifier
    {
        get
        {
            lock (gate)
            {
                if (identifierOverride != null)
                    return identifierOverride;
            }
            if (!Prefs.HasStore)
                return Guid.Empty.ToString();
            var stored = Prefs.GetString(IdentifierKey);
            if (stored.Length == 0)
            {
                stored = Guid.NewGuid().ToString();
                Prefs.SetString(IdentifierKey, stored);
            }
            return stored;
        }
        set
        {
            lock (gate)
                identifierOverride = value;
        }
    }

    /// <summary>The user's limit-ad-tracking setting, kept in the store like the phone's setting survives restarts.</summary>
    public bool IsLimitTrackingEnabled
    {
        get
        {
            lock (gate)
            {
                if (limitTrackingOverride.HasValue)
                    return limitTrackingOverride.Value;
            }
            return Prefs.HasStore && Prefs.GetInt(LimitTrackingKey) != 0;
        }
        set
        {
            if (Prefs.HasStore)
            {
                Prefs.SetInt(LimitTrackingKey, value ? 1 : 0);
                return;
            }
            lock (gate)
                limitTrackingOverride = value;
        }
    }

    public int ListenerCount
    {
        get
        {
            lock (gate)
                return listeners.Count;
        }
    }

    public void RegisterListener(IAdvertisingInfoListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Calls.Record(nameof(RegisterListener), listener);
        lock (gate)
            listeners.Add(listener);
    }

    public void UnregisterListener(IAdvertisingInfoListener listener)
    {
        Calls.Record(nameof(UnregisterListener), listener);
        lock (gate)
            listeners.Remove(listener);
    }

    public void DetermineAdvertisingInfo()
    {
        Calls.Record(nameof(DetermineAdvertisingInfo));
        var switches = Answers.Copy();
        if (switches.Outcome == AnswerOutcome.Stall)
            return;
        // The answer is read when the call is made, as the phone reads its settings for this request.
        var failed = switches.Outcome == AnswerOutcome.Fail;
        var id = failed ? "" : AdvertisingIdentifier;
        var error = failed ? ErrorMessage : null;
        var limited = IsLimitTrackingEnabled;
        NativeAnswers.Schedule(switches, () =>
        {
            IAdvertisingInfoListener[] targets;
            lock (gate)
                targets = listeners.ToArray();
            // Called outside the lock: a listener may register another one while it handles the answer.
            foreach (var listener in targets)
            {
                try
                {
                    listener.OnAdvertisingIdentifierStatusReceived(id, error, limited);
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e, "advertising-information listener");
                }
            }
        });
    }
}
