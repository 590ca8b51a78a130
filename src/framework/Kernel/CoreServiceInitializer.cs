/*
 * Carries one service through creation, start, stop and release, turning synchronous and
 * event-driven services into the same callback style. A subclass supplies the types and can fill
 * the dependency lists through ReadDependencyAttributes. CreateServiceInstance has to run before
 * Initialize, which otherwise reports failure. Synchronous services finish inside the call, while
 * asynchronous ones park the callback in a field until one of their events releases it.
 * ClearServiceInstance detaches the events and empties the facade property, but does not stop the
 * service, so Deinitialize belongs before it.
 */
using System.Reflection;
using Frontier.Framework.Configuration;
using Frontier.Framework.Logging;
using Halvane;

namespace Frontier.Framework.Kernel;

/// <summary>Describes one service for the kernel: its type, its dependencies, its instance and its start state.</summary>
public abstract class CoreServiceInitializer
{
    /// <summary>
    /// Non-null while an asynchronous start is awaiting its outcome; Report empties it.
    /// </summary>
    private Action<bool>? initializeCallback;
    private Action? deinitializeCallback;

    public ICoreService? ServiceInstance { get; private set; }

    /// <summary>The facade property the instance is stored in, or null.</summary>
    public PropertyInfo? CorePropertyInfo { get; set; }

    public List<Type?> RequiredServices { get; } = [];

    public List<Type?> InitializeAfterServices { get; } = [];

    /// <summary>
    /// Runs parallel to RequiredServices: a name that resolves to no known type leaves null there,
    /// and the same index here still tells which name it was.
    /// </summary>
    internal List<string> RequiredServiceNames { get; } = [];

    public bool IsServiceInitialized { get; private set; }

    public IAsyncCoreService? AsyncService { get; private set; }

    public abstract Type? ServiceType { get; }

    public abstract Type? ServiceIdentifyingType { get; }

    public bool CanCreateInstance => ServiceType is not null;

    /// <summary>Whether a failure of this service stops the framework's start-up.</summary>
    public bool FailsCoreOnFailure
    {
        get
        {
            // The identifying type's attribute wins outright: if it is present and says false, the
            // implementation's attribute is not consulted. With neither present the answer is
            // false.
            var attribute = ServiceIdentifyingType?.GetCustomAttribute<ServiceInitializationConfigurationAttribute>(false) ??
                            ServiceType?.GetCustomAttribute<ServiceInitializationConfigurationAttribute>(false);
            return attribute?.FailCoreInitializationOnServiceInitializationFail ?? false;
        }
    }

    public override string ToString() => (ServiceType?.FullName ?? "null") + " - " + GetType().Name;

    protected void ReadDependencyAttributes(Type serviceType)
    {
        RequiredServices.Clear();
        InitializeAfterServices.Clear();
        RequiredServiceNames.Clear();
        var required = serviceType.GetCustomAttribute<RequiredServicesAttribute>(false);
        var after = serviceType.GetCustomAttribute<InitializeAfterServicesAttribute>(false);
        IReadOnlyList<string> requiredNames;
        IReadOnlyList<string> afterNames;
        // One newer attribute switches off both older ones. A type carrying RequiredServices and
        // InitializeAfterModules therefore gets an empty after list.
        if (required is null && after is null)
        {
            requiredNames = serviceType.GetCustomAttribute<RequiredModulesAttribute>(false)?.RequiredServicesTypeNames ?? [];
            afterNames = serviceType.GetCustomAttribute<InitializeAfterModulesAttribute>(false)?.ServicesTypeNames ?? [];
        }
        else
        {
            requiredNames = required?.RequiredServicesTypeNames ?? [];
            afterNames = after?.ServicesTypeNames ?? [];
        }
        foreach (var name in requiredNames)
        {
            RequiredServiceNames.Add(name);
            RequiredServices.Add(ReflectionUtility.GetType(name));
        }
        foreach (var name in afterNames)
            InitializeAfterServices.Add(ReflectionUtility.GetType(name));
    }

    /// <summary>Whether a dependency type names this starter's service.</summary>
    internal bool Matches(Type? dependency)
    {
        if (dependency is null)
            return false;
        if (dependency == ServiceType || dependency == ServiceIdentifyingType)
            return true;
        var identifying = ServiceIdentifyingType;
        // Assignability in either direction counts just for a dependency marked obsolete, so an
        // outdated base interface still finds the service that extends it. Without that mark, a
        // base type must equal one of the two types above to match.
        return identifying is not null && dependency.IsDefined(typeof(ObsoleteAttribute), false) &&
               (dependency.IsAssignableFrom(identifying) || identifying.IsAssignableFrom(dependency));
    }

    /// <summary>
    /// Creates the instance once. A type that does not implement the identifying type is refused before it is
    /// made, and the starter then counts as failed.
    /// </summary>
    public virtual void CreateServiceInstance()
    {
        if (ServiceInstance is not null || ServiceType is null)
            return;
        var identifying = ServiceIdentifyingType ?? ServiceType;
        // Checked before construction, so a misconfigured type's constructor does not run.
        if (!identifying.IsAssignableFrom(ServiceType) || !typeof(ICoreService).IsAssignableFrom(ServiceType))
        {
            Exceptions.Throw(new InvalidOperationException(string.Format(
                "'{0}' is not an implementation of '{1}'. Invalid 'Services Facade Config'.", ServiceType.FullName, identifying.FullName)));
            return;
        }
        object? instance;
        try
        {
            instance = ReflectionUtility.CreateInstance(ServiceType);
        }
        catch (Exception e)
        {
            Log.ErrorFormat("Service of type '{0}' could not be created:\n{1}", ServiceType.FullName, e);
            return;
        }
        // Also reached with null, which CreateInstance returns for an abstract type or one without
        // a parameterless constructor.
        if (instance is not ICoreService service)
        {
            Log.ErrorFormat("Service of type '{0}' could not be created.", ServiceType.FullName);
            return;
        }
        ServiceInstance = service;
        // Handlers are attached at creation, ahead of any start, so an event raised from within
        // the service's own Initialize is not missed.
        if (service is IAsyncCoreService async)
        {
            AsyncService = async;
            async.InitializationSucceeded += OnAsyncSucceeded;
            async.InitializationFailed += OnAsyncFailed;
            async.Deinitialized += OnAsyncDeinitialized;
        }
        // The null target means a static property. It is set last, so a failed creation leaves the
        // facade untouched.
        CorePropertyInfo?.SetValue(null, service);
    }

    public virtual void ClearServiceInstance()
    {
        // Without detaching, a late event from the released instance would still change this
        // starter's state.
        if (AsyncService is not null)
        {
            AsyncService.InitializationSucceeded -= OnAsyncSucceeded;
            AsyncService.InitializationFailed -= OnAsyncFailed;
            AsyncService.Deinitialized -= OnAsyncDeinitialized;
        }
        // The facade is emptied if it still holds this instance; a different one stored there
        // since is left alone.
        if (CorePropertyInfo is not null && ReferenceEquals(CorePropertyInfo.GetValue(null), ServiceInstance))
            CorePropertyInfo.SetValue(null, null);
        ServiceInstance = null;
        AsyncService = null;
        IsServiceInitialized = false;
    }

    /// <summary>Starts the service; the callback gets the outcome once, at once for a synchronous service.</summary>
    public virtual void Initialize(Action<bool> callback)
    {
        if (IsServiceInitialized)
        {
            callback(true);
            return;
        }
        var instance = ServiceInstance;
        if (instance is null)
        {
            callback(false);
            return;
        }
        var name = ServiceIdentifyingType?.Name ?? instance.GetType().Name;
        if (AsyncService is not null)
        {
            // Stored before the call because the service may raise its outcome event before
            // Initialize returns.
            initializeCallback = callback;
            Log.InfoFormat("Will initialize service asynchronously: {0}", name);
            try
            {
                instance.Initialize();
            }
            catch (Exception e)
            {
                Log.ErrorFormat("Exception while initializing service '{0}':\n{1}", ServiceType?.FullName, e);
                // If the service had already reported an outcome before throwing, the field is
                // null by now and the callback does not run twice.
                Report(false);
            }
            return;
        }
        if (instance.GetType().Name != "EditorLoggerConfiguratorService")
            Log.InfoFormat("Will initialize service synchronously: {0}", name);
        try
        {
            instance.Initialize();
            // Returning without an exception is not enough: a service whose IsInitialized is still
            // false counts as failed.
            IsServiceInitialized = instance.IsInitialized;
        }
        catch (Exception e)
        {
            Log.ErrorFormat("Exception while initializing service '{0}':\n{1}", ServiceType?.FullName, e);
            IsServiceInitialized = false;
        }
        // Outside the try block, so an exception thrown by the callback is not logged as a failure
        // of the service.
        callback(IsServiceInitialized);
    }

    /// <summary>Stops the service; the callback runs once the service reports it has stopped.</summary>
    public virtual void Deinitialize(Action callback)
    {
        var instance = ServiceInstance;
        if (instance is null)
        {
            callback();
            return;
        }
        if (AsyncService is not null)
        {
            deinitializeCallback = callback;
            try
            {
                instance.Deinitialize();
            }
            catch (Exception e)
            {
                Log.ErrorFormat("Exception while deinitializing service '{0}':\n{1}", ServiceType?.FullName, e);
                // A throwing stop is treated as a finished one, so the caller waiting on the
                // callback is not left hanging.
                OnAsyncDeinitialized();
            }
            return;
        }
        try
        {
            instance.Deinitialize();
        }
        catch (Exception e)
        {
            Log.ErrorFormat("Exception while deinitializing service '{0}':\n{1}", ServiceType?.FullName, e);
        }
        // Reached after an exception too: the service counts as stopped and the callback still
        // runs.
        IsServiceInitialized = false;
        callback();
    }

    private void OnAsyncSucceeded()
    {
        IsServiceInitialized = true;
        Report(true);
    }

    private void OnAsyncFailed()
    {
        IsServiceInitialized = false;
        Report(false);
    }

    private void Report(bool success)
    {
        var callback = initializeCallback;
        // Emptied before invoking, so a second event finds nothing to call, and a callback that
        // starts the service again can store a new one without it being wiped afterwards.
        initializeCallback = null;
        callback?.Invoke(success);
    }

    private void OnAsyncDeinitialized()
    {
        IsServiceInitialized = false;
        var callback = deinitializeCallback;
        // Same order as in Report: clear first, then invoke.
        deinitializeCallback = null;
        callback?.Invoke();
    }
}
