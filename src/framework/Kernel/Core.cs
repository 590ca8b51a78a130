using System.Globalization;
using Frontier.Framework.Configuration;
using Frontier.Framework.Hosting;
using Frontier.Framework.Kernel;
using Frontier.Framework.Kernel.Slots;
using Frontier.Framework.Logging;
using Halvane;

/// <summary>
/// The framework facade: loads the configuration, starts the services in dependency order and finds them for
/// game and SDK code. Start-up runs only when the host calls it (never from a type initializer, whose failure
/// would leave the facade dead for the whole process).
/// </summary>
public static class Core
{
    private static readonly object gate = new();
    private static CoreInitializer? initializer;

    public static bool IsShuttingDown { get; private set; }

    public static Config? Config { get; private set; }

    public static IDataService? Data { get; private set; }

    public static IBehaviourHostService? BehaviourHost { get; private set; }

    public static IActivityService? Activity { get; private set; }

    public static IStateService? States { get; private set; }

    public static IInputService? Input { get; private set; }

    public static IAssetsService? Assets { get; private set; }

    public static IAdvertsService? Adverts { get; private set; }

    public static IAudioService? Audio { get; private set; }

    public static ILocalizationService? Localization { get; private set; }

    public static IPluginsService? Plugins { get; private set; }

    public static IStoreService? Store { get; private set; }

    public static IUIService? UI { get; private set; }

    public static ILoggerConfiguratorService? LoggerConfigurator { get; private set; }

    public static IRemoteConfigHandler? RemoteConfigHandler { get; private set; }

    public static bool IsDeinitializing { get; private set; }

    public static event Action? WillInitialize;

    public static event Action? InitializationSucceeded;

    public static event Action? InitializationFailed;

    public static event Action? WillDeinitialize;

    public static event Action? Deinitialized;

    public static bool IsInitialized => Initializer.IsInitialized;

    public static bool IsInitializing => Initializer.IsInitializing;

    public static CultureInfo Locale => CultureInfo.CurrentCulture;

    private static CoreInitializer Initializer
    {
        get
        {
            lock (gate)
                return initializer ??= new CoreInitializer(typeof(Core));
        }
    }

    /// <summary>The engine's load hook: reads "servicesFacade" and starts the framework when it asks for that.</summary>
    public static void InitializeAutomatically()
    {
        ServicesFacadeConfigNode facadeConfig;
        try
        {
            facadeConfig = Initializer.GetServicesFacadeConfig();
        }
        catch (Exception e)
        {
            Log.ErrorFormat("Core initialization failed:\n{0}", e);
            InitializationFailed?.Invoke();
            return;
        }
        if (facadeConfig.initializeCoreAutomatically)
            Initialize();
    }

    public static void Initialize(Action<bool>? callback = null)
    {
        var current = Initializer;
        if (current.IsInitialized || current.IsInitializing)
        {
            // The initializer repeats the warning; the callback of a refused call is not called.
            current.Initialize(null);
            return;
        }
        WillInitialize?.Invoke();
        current.Initialize(success =>
        {
            if (success)
                InitializationSucceeded?.Invoke();
            else
                InitializationFailed?.Invoke();
            callback?.Invoke(success);
        });
    }

    public static void Deinitialize(Action? callback = null)
    {
        if (IsDeinitializing)
        {
            Log.Warning("Core is being deinitialized. Cannot start another deinitialization process until current one is finished.");
            return;
        }
        WillDeinitialize?.Invoke();
        IsDeinitializing = true;
        CoreScene.DestroyAll();
        Initializer.Deinitialize(true, () =>
        {
            IsDeinitializing = false;
            Deinitialized?.Invoke();
            callback?.Invoke();
        });
    }

    public static void ShutDown(bool clearInstances, Action? callback = null)
    {
        if (IsDeinitializing)
        {
            Log.Warning("Core is being deinitialized. Cannot start another deinitialization process until current one is finished.");
            return;
        }
        IsShuttingDown = true;
        WillDeinitialize?.Invoke();
        IsDeinitializing = true;
        Initializer.Deinitialize(clearInstances, () =>
        {
            IsShuttingDown = false;
            IsDeinitializing = false;
            Deinitialized?.Invoke();
            callback?.Invoke();
        });
    }

    /// <summary>The first service in start order whose type is a <typeparamref name="T"/>; also one still starting or failed.</summary>
    public static T? GetService<T>()
        where T : class
    {
        foreach (var starter in Initializer.Starters)
        {
            if (starter.ServiceType is not null && typeof(T).IsAssignableFrom(starter.ServiceType) && starter.ServiceInstance is T service)
                return service;
        }
        return null;
    }

    /// <summary>Forgets every run (tests): a fresh initializer, empty slots, no configuration.</summary>
    internal static void ResetForTests()
    {
        lock (gate)
            initializer = null;
        IsShuttingDown = false;
        IsDeinitializing = false;
        Config = null;
        Data = null;
        BehaviourHost = null;
        Activity = null;
        States = null;
        Input = null;
        Assets = null;
        Adverts = null;
        Audio = null;
        Localization = null;
        Plugins = null;
        Store = null;
        UI = null;
        LoggerConfigurator = null;
        RemoteConfigHandler = null;
    }

    /// <summary>Forwards a back request to the UI and state services; neither runs in this program.</summary>
    public static void RequestBack()
    {
    }
}
