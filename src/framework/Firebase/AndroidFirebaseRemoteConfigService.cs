/*
 * Keeps a local copy of the platform's remote configuration and tells subscribers how initialising
 * and fetching went. Requests go out through the native wrapper; its answers come back through the
 * listener proxy, which posts them to the main thread, where the On... methods update state and
 * raise events. Initialize must come first, since it registers that listener.
 */
using Frontier.Framework.Kernel;
using Frontier.Framework.Logging;
using Frontier.Platform.RemoteConfig;

namespace Halvane.Firebase.Android;

/// <summary>
/// The remote configuration through the platform's wrapper. It initialises with a minimum fetch interval of 3600 s and
/// fetches only when asked (the SDK facade asks once initialisation is reported).
/// </summary>
[RequiredServices(typeof(IFirebaseService))]
public sealed class AndroidFirebaseRemoteConfigService : CoreService, IFirebaseRemoteConfigService
{
    public const string FirebaseRemoteConfigJavaClass = "com.halvane.firebase.remoteconfig.FirebaseRemoteConfigWrapper";
    public const long MinimumFetchInterval = 3600;

    /// <summary>
    /// One instance for the service's whole life, refilled in place: a reader who keeps
    /// RemoteConfig sees its contents change with the next successful fetch.
    /// </summary>
    private readonly Dictionary<string, string> remoteConfig = new(StringComparer.Ordinal);
    private NativeRemoteConfig? remoteConfigJava;
    private AndroidFirebaseRemoteConfigNativeProxy? listener;

    public event Action? FirebaseRemoteConfigInitializedSuccessful;

    public event Action<IReadOnlyDictionary<string, string>>? RemoteConfigLoadingSucceeded;

    public event Action? RemoteConfigLoadingFailed;

    public bool IsRemoteConfigInitialized { get; private set; }

    /// <summary>
    /// Counts entries rather than fetches, so a successful fetch that brings none leaves this
    /// false.
    /// </summary>
    public bool IsRemoteConfigLoaded => remoteConfig.Count > 0;

    public IReadOnlyDictionary<string, string> RemoteConfig => remoteConfig;

    protected override void Initialize()
    {
        remoteConfigJava = NativeRemoteConfig.GetInstance();
        listener = new AndroidFirebaseRemoteConfigNativeProxy(this);
        // Registered before the wrapper is initialised, so that a quick answer finds its listener.
        remoteConfigJava.RegisterListener(listener);
        remoteConfigJava.Initialize(MinimumFetchInterval);
    }

    /// <summary>
    /// The fetched entries are kept, so IsRemoteConfigLoaded can stay true while
    /// IsRemoteConfigInitialized goes back to false.
    /// </summary>
    protected override void Deinitialize()
    {
        IsRemoteConfigInitialized = false;
        if (listener is not null)
            remoteConfigJava?.UnregisterListener(listener);
        listener = null;
        remoteConfigJava = null;
    }

    /// <summary>
    /// Returns without a result; the outcome arrives later in OnFetchSucceeded or OnFetchFailed.
    /// </summary>
    public void FetchRemoteConfig()
    {
        Log.InfoFormat("{0} {1}.", GetType().Name, "FetchRemoteConfig");
        (remoteConfigJava ?? NativeRemoteConfig.GetInstance()).Fetch();
    }

    internal void OnInitializeSucceeded()
    {
        // Set before the event, so a subscriber that checks the flag already sees true.
        IsRemoteConfigInitialized = true;
        Log.InfoFormat("{0} {1}.", GetType().Name, "OnFirebaseRemoteConfigInitializedSuccessful");
        FirebaseRemoteConfigInitializedSuccessful?.Invoke();
    }

    internal void OnFetchSucceeded()
    {
        Log.InfoFormat("{0} {1}.", GetType().Name, "OnFetchSucceeded");
        Log.InfoFormat("{0} {1}.", GetType().Name, "GetRemoteConfigData");
        // Read before the dictionary is cleared, so the old entries survive if this call throws.
        var entries = (remoteConfigJava ?? NativeRemoteConfig.GetInstance()).GetConfigEntries();
        remoteConfig.Clear();
        // A key that occurs twice ends up with its later value.
        for (var i = 0; i < entries.Count; i++)
            remoteConfig[entries[i].Key] = entries[i].Value;
        Log.InfoFormat("{0} {1}.", GetType().Name, "OnFirebaseRemoteConfigFetchedSuccessful");
        // Passes the live dictionary, not a snapshot; a subscriber that needs these values later
        // must copy them.
        RemoteConfigLoadingSucceeded?.Invoke(remoteConfig);
    }

    /// <summary>
    /// Leaves the entries of an earlier successful fetch in place, so readers can go on using them.
    /// </summary>
    internal void OnFetchFailed()
    {
        Log.InfoFormat("{0} {1}.", GetType().Name, "OnFetchFailed");
        Log.InfoFormat("{0} {1}.", GetType().Name, "OnFirebaseRemoteConfigFetchFailed");
        RemoteConfigLoadingFailed?.Invoke();
    }
}
