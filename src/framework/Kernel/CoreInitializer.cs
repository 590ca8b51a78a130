/*
 * Runs start-up and shutdown as chains that may pause while a service or the remote configuration
 * handler works. Initialize loads the configuration and may wait for the handler; StartServices
 * then builds, checks and sorts the starters, InitializeSequential walks them, and Finish closes
 * the attempt. Deinitialize walks the same list backwards, stops the handler and lets
 * FinishDeinitialization reset the state for a new start. Callbacks capture the run number they
 * were made under and do nothing once the field run has moved on.
 */
using System.Reflection;
using System.Text;
using Frontier.Framework.Configuration;
using Frontier.Framework.Logging;
using Halvane;

namespace Frontier.Framework.Kernel;

/// <summary>
/// Finds the services, orders them by their declared dependencies and starts them one at a time; stops them in
/// reverse order. Every start-up attempt ends in exactly one call of its callback.
/// </summary>
internal sealed class CoreInitializer
{
    /// <summary>
    /// NonPublic lets the search see private static properties as well; where a public getter
    /// matters, the lookup checks it itself.
    /// </summary>
    private const BindingFlags StaticMembers = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// The facade whose static properties are found by their type, not their name, and filled
    /// through reflection.
    /// </summary>
    private readonly Type coreClassType;
    private IRemoteConfigHandler? remoteConfigHandler;
    private PropertyInfo? remoteConfigHandlerPropertyInfo;
    /// <summary>
    /// Replaced by the sorted list once the dependency check and the sort have passed. It outlives
    /// a failed start-up, because Deinitialize needs it to stop the services that did start.
    /// </summary>
    private List<CoreServiceInitializer> coreServiceInitializers = [];
    private Action<bool>? initializationCallback;
    private Action? deinitializationCallback;
    /// <summary>
    /// Position of the service now starting; reports made for another position are ignored.
    /// </summary>
    private int currentlyInitializedServiceIndex;
    private PropertyInfo[]? coreProperties;
    private ServicesFacadeConfigNode? servicesFacadeConfigNode;

    // Bumped by every start and stop, so a late report from an earlier run is ignored.
    private int run;

    public CoreInitializer(Type coreClassType)
    {
        this.coreClassType = coreClassType ?? throw new ArgumentNullException(nameof(coreClassType));
    }

    public bool IsInitialized { get; private set; }

    public bool IsInitializing { get; private set; }

    public bool IsDeinitializing { get; private set; }

    public Config? Config { get; private set; }

    public IReadOnlyList<CoreServiceInitializer> Starters => coreServiceInitializers;

    private PropertyInfo[] CoreProperties => coreProperties ??= coreClassType.GetProperties(StaticMembers);

    /// <summary>The "servicesFacade" node, loading the configuration first when needed.</summary>
    public ServicesFacadeConfigNode GetServicesFacadeConfig()
    {
        LoadConfiguration();
        // LoadConfiguration either sets Config or throws, so it is not null here.
        return servicesFacadeConfigNode ??= Config!.GetDeserializedPropertyTree<ServicesFacadeConfigNode>(ServicesFacadeConfigNode.NodeKey);
    }

    /// <summary>Loads the local configuration once per run into the facade's static Config property.</summary>
    public void LoadConfiguration()
    {
        // Not cleared by a failed start-up, so a retry without a stop in between uses the
        // configuration already loaded.
        if (Config is not null)
            return;
        var property = CoreProperties.FirstOrDefault(p => p.PropertyType == typeof(Config) && p.GetMethod is { IsPublic: true });
        if (property is null)
        {
            throw new ArgumentException(string.Format(
                "Type '{0}' does not contain public static Config property and as such is not fit to be treated as 'Core' class.",
                coreClassType.FullName));
        }
        var config = ConfigTools.LoadConfig();
        // The facade is set first: if that throws, Config stays null and the next attempt loads
        // again.
        property.SetValue(null, config);
        Config = config;
    }

    /// <summary>
    /// A refused call leaves its callback uncalled and the current attempt untouched.
    /// </summary>
    public void Initialize(Action<bool>? callback)
    {
        if (IsInitialized)
        {
            Log.Warning("Core is already initialized. Cannot initialize it again until it's deinitialized.");
            return;
        }
        if (IsInitializing)
        {
            Log.Warning("Core is in process of initialization. Cannot Initialize it again until current initialization process fails or until it's deinitialized.");
            return;
        }
        // Set before the work begins, because Finish does nothing while it is false; this way even
        // a failure to load the configuration reaches the callback.
        IsInitializing = true;
        initializationCallback = callback;
        var thisRun = ++run;
        try
        {
            LoadConfiguration();
            var facadeConfig = GetServicesFacadeConfig();
            if (StartRemoteConfigHandler(facadeConfig, thisRun))
                return;
            StartServices(thisRun);
        }
        catch (Exception e)
        {
            // An exception from the callback itself can land here when start-up ran through
            // inline. It is then just logged, as Finish has already cleared IsInitializing and
            // will not call the callback again.
            Fail(thisRun, e);
        }
    }

    // True when start-up now waits for the remote-configuration handler to call back.
    private bool StartRemoteConfigHandler(ServicesFacadeConfigNode facadeConfig, int thisRun)
    {
        remoteConfigHandlerPropertyInfo = CoreProperties.FirstOrDefault(p => p.PropertyType == typeof(IRemoteConfigHandler));
        if (remoteConfigHandlerPropertyInfo is null)
            return false;
        // A name that resolves to no type, or to one that is not a handler, is no error: start-up
        // goes on without a handler.
        var type = ReflectionUtility.GetTypeIncludingFormerNames(facadeConfig.remoteConfigHandlerTypeName);
        if (type is null || !typeof(IRemoteConfigHandler).IsAssignableFrom(type))
            return false;
        try
        {
            remoteConfigHandler = ReflectionUtility.CreateInstance(type) as IRemoteConfigHandler;
        }
        catch (Exception e)
        {
            Log.ErrorFormat("Remote config handler '{0}' could not be created:\n{1}", type.FullName, e);
            remoteConfigHandler = null;
        }
        if (remoteConfigHandler is null)
            return false;
        remoteConfigHandlerPropertyInfo.SetValue(null, remoteConfigHandler);
        if (facadeConfig.waitForRemoteConfig)
        {
            var started = 0;
            remoteConfigHandler.Initialize(() =>
            {
                // A second call from the handler, or one after the run was replaced or ended, must
                // not start the services.
                if (Interlocked.Exchange(ref started, 1) != 0 || thisRun != run || !IsInitializing)
                    return;
                // The callback may come after Initialize has returned, out of reach of its catch,
                // so it needs its own.
                try
                {
                    StartServices(thisRun);
                }
                catch (Exception e)
                {
                    Fail(thisRun, e);
                }
            });
            // Also right when the handler called back inline: the services were started in the
            // callback then, and false would start them twice.
            return true;
        }
        // No waiting: the services start at once with the configuration as it is now.
        remoteConfigHandler.Initialize(null);
        return false;
    }

    private void StartServices(int thisRun)
    {
        var config = Config!;
        var diagnostics = config.GetPropertyTree(DiagnosticsConfig.NodeKey) ??
                          config.AddPropertyTree(DiagnosticsConfig.NodeKey, new PropertyTree());
        Exceptions.Initialize(diagnostics);

        var candidates = ReflectionUtility.GetInheritingTypes(typeof(ICoreService), true, true);
        // An interface with this attribute is a slot whose implementing type is picked through the
        // configuration, as with IBehaviourHostService.
        var slotInterfaces = candidates.Where(t => t.IsDefined(typeof(ServiceTypeKeyAttribute), false)).ToList();
        var slotStarters = slotInterfaces.Select(i => new TypeConfigurableCoreServiceInitializer(i, config)).ToList();
        // Types that implement a slot interface are left out, or a service such as
        // BehaviourHostService would be listed twice, once as found and once through its slot.
        var discovered = candidates
            .Where(t => !t.IsInterface && !t.IsAbstract && !slotInterfaces.Any(s => s.IsAssignableFrom(t)))
            .Select(t => (CoreServiceInitializer)new TypeCoreServiceInitializer(t));
        // A slot without a service type is dropped here, so a service that requires it is reported
        // below as missing a dependency.
        var starters = discovered.Concat(slotStarters.Where(s => s.ServiceType is not null)).ToList();
        // Compares exact types; a service whose identifying type has no property on the facade
        // gets null.
        foreach (var starter in starters)
            starter.CorePropertyInfo = CoreProperties.FirstOrDefault(p => p.PropertyType == starter.ServiceIdentifyingType);

        var dependencies = new Dictionary<CoreServiceInitializer, List<CoreServiceInitializer>>();
        // Checked after the whole loop, so one failed attempt logs the problems of every service
        // and not just the first.
        var setUpCorrectly = true;
        foreach (var starter in starters)
        {
            var list = new List<CoreServiceInitializer>();
            var missing = new List<string>();
            var redundant = new List<(string Name, List<CoreServiceInitializer> Matches)>();
            for (var i = 0; i < starter.RequiredServices.Count; i++)
            {
                // Null when the required type was not found; the name at the same index then
                // stands in for it in the error.
                var required = starter.RequiredServices[i];
                // Exactly one match is valid. None counts as missing, and two services matching
                // one required type count as redundant, since the choice would be ambiguous.
                var matches = starters.Where(s => s.Matches(required)).ToList();
                if (matches.Count == 0)
                    missing.Add(required?.FullName ?? starter.RequiredServiceNames[i]);
                else if (matches.Count > 1)
                    redundant.Add((required!.FullName ?? required.Name, matches));
                list.AddRange(matches);
            }
            // These affect the order alone: no match or several matches are fine here.
            foreach (var after in starter.InitializeAfterServices)
                list.AddRange(starters.Where(s => s.Matches(after)));
            dependencies[starter] = list;
            if (missing.Count > 0 || redundant.Count > 0)
            {
                setUpCorrectly = false;
                LogDependencyError(starter, missing, redundant);
            }
        }
        if (!setUpCorrectly)
        {
            Finish(thisRun, false);
            return;
        }

        List<CoreServiceInitializer> sorted;
        try
        {
            // Puts each service behind those in its list: if A requires B, B starts first. A cycle
            // arrives as InvalidOperationException.
            sorted = starters.TopologicalSort(s => dependencies[s], true);
        }
        catch (InvalidOperationException e)
        {
            Log.Error("Core initialization failed. Cyclic dependency between services found. " +
                      string.Format("Details can be found in inner exception:\n'{0}'", e));
            Finish(thisRun, false);
            return;
        }

        coreServiceInitializers = sorted;
        // Instances are created for the whole list before the first start, so a starting service
        // can already look up a later one, though that one is not started yet.
        foreach (var starter in sorted)
            starter.CreateServiceInstance();
        currentlyInitializedServiceIndex = 0;
        InitializeSequential(thisRun);
    }

    private static void LogDependencyError(CoreServiceInitializer starter, List<string> missing,
        List<(string Name, List<CoreServiceInitializer> Matches)> redundant)
    {
        Log.Error(() =>
        {
            var text = new StringBuilder();
            text.Append("Cannot Initialize Core. Services required by '").Append(starter.ServiceType?.FullName)
                .Append("' are not set up correctly.");
            if (missing.Count > 0)
            {
                text.Append("\nMissing required services: ")
                    .Append(string.Join(", ", missing.Select(m => "'" + m + "'"))).Append('.');
            }
            if (redundant.Count > 0)
            {
                text.Append("\nRedundant implementations found of required service types:");
                foreach (var (name, matches) in redundant)
                {
                    text.Append("\n'").Append(name).Append("': ");
                    foreach (var match in matches)
                        text.Append('\'').Append(match.ServiceType?.FullName).Append("', ");
                }
            }
            text.Append("\nCheck Service Facade Config Node, install missing services or remove redundant implementations of services.");
            return text.ToString();
        });
    }

    // Synchronous services report inside their start, so the loop runs them without recursing once per service.
    private void InitializeSequential(int thisRun)
    {
        while (thisRun == run && IsInitializing)
        {
            // Also reached at once with an empty list, which counts as success.
            if (currentlyInitializedServiceIndex >= coreServiceInitializers.Count)
            {
                Finish(thisRun, true);
                return;
            }
            var index = currentlyInitializedServiceIndex;
            var starter = coreServiceInitializers[index];
            // Two flags tell an inline report from a late one. Say the second of three services is
            // asynchronous: the first reports inline and the loop goes on, the second returns
            // without a report and the loop ends, and its later callback sets the index to 2 and
            // enters this method again for the third.
            var reportedInline = false;
            var inStart = true;
            starter.Initialize(success =>
            {
                // The index test drops a repeated report: after service 1 has reported, the field
                // is 2 and no longer equals its captured 1.
                if (thisRun != run || index != currentlyInitializedServiceIndex || !IsInitializing)
                    return;
                if (!OnServiceReported(thisRun, starter, success))
                    return;
                currentlyInitializedServiceIndex = index + 1;
                if (inStart)
                    reportedInline = true;
                else
                    InitializeSequential(thisRun);
            });
            inStart = false;
            // Either the report is still to come and its callback will continue, or an inline
            // failure has ended start-up.
            if (!reportedInline)
                return;
        }
    }

    // False when the report ends start-up.
    private bool OnServiceReported(int thisRun, CoreServiceInitializer starter, bool success)
    {
        Log.InfoFormat("Initialize service of type '{0}'", starter.ServiceType?.FullName);
        var fullName = starter.ServiceType?.FullName ?? string.Empty;
        var ignored = servicesFacadeConfigNode?.ignoredInitializationFailureTypes.Contains(fullName) ?? false;
        // A tolerated failure counts as progress, so the services behind it start as well,
        // including those that depend on it.
        if (success || !starter.FailsCoreOnFailure || ignored)
            return true;
        Log.ErrorFormat("Core initialization failed. Service that failed to initialize is '{0}'", fullName);
        Finish(thisRun, false);
        return false;
    }

    private void Fail(int thisRun, Exception e)
    {
        Log.ErrorFormat("Core initialization failed:\n{0}", e);
        Finish(thisRun, false);
    }

    private void Finish(int thisRun, bool success)
    {
        // Keeps the callback to one call per attempt, whichever path gets here first.
        if (thisRun != run || !IsInitializing)
            return;
        Log.InfoFormat("'{0}' initialization finished with {1}.", coreClassType.Name, success ? "success" : "failure");
        // The state is settled and the callback field emptied before the call, so the callback may
        // itself start or stop the framework.
        IsInitializing = false;
        IsInitialized = success;
        var callback = initializationCallback;
        initializationCallback = null;
        callback?.Invoke(success);
    }

    /// <summary>
    /// Stops the services in reverse start order. After a failed start-up it stops those that did start, so a
    /// host can clean up before it retries or quits.
    /// </summary>
    public void Deinitialize(bool clearInstances, Action? callback)
    {
        if (IsDeinitializing)
        {
            Log.Warning("Core is being deinitialized. Cannot start another deinitialization process until current one is finished.");
            return;
        }
        // True when a failed start-up left services running. While start-up is still going it is
        // false, so a stop is then refused with the warning below, but its callback is called.
        var failedRunLeftovers = !IsInitialized && !IsInitializing && coreServiceInitializers.Any(s => s.IsServiceInitialized);
        if (!IsInitialized && !failedRunLeftovers)
        {
            Log.Warning("Cannot start deinitialization process until Core is initialized.");
            callback?.Invoke();
            return;
        }
        IsDeinitializing = true;
        deinitializationCallback = callback;
        // Makes reports still on their way from the start-up run out of date.
        var thisRun = ++run;
        Log.InfoFormat("Deinitializing Core class of type '{0}'", coreClassType.FullName);
        DeinitializeFrom(coreServiceInitializers.Count - 1, clearInstances, thisRun);
    }

    private void DeinitializeFrom(int index, bool clearInstances, int thisRun)
    {
        while (index >= 0)
        {
            var starter = coreServiceInitializers[index];
            // Skips services that are not running, but just after a failed start-up: with A and B
            // started and C failed, C is passed over, then B and A stop. After a successful start
            // each service is asked to stop, even one whose failure was tolerated.
            if (!starter.IsServiceInitialized && !IsInitialized)
            {
                index--;
                continue;
            }
            Log.InfoFormat("Deinitialize service of type '{0}'", starter.ServiceType?.FullName);
            var next = index - 1;
            var inStop = true;
            var reportedInline = false;
            starter.Deinitialize(() =>
            {
                if (thisRun != run)
                    return;
                // The same inline or late split as in InitializeSequential: a late report resumes
                // with the next lower index.
                if (inStop)
                    reportedInline = true;
                else
                    DeinitializeFrom(next, clearInstances, thisRun);
            });
            inStop = false;
            if (!reportedInline)
                return;
            index = next;
        }
        // The handler was started ahead of the services, so it is stopped after them.
        StopRemoteConfigHandler(clearInstances, thisRun);
    }

    private void StopRemoteConfigHandler(bool clearInstances, int thisRun)
    {
        var handler = remoteConfigHandler;
        if (handler is null)
        {
            FinishDeinitialization(clearInstances);
            return;
        }
        var done = 0;
        handler.Deinitialize(() =>
        {
            if (Interlocked.Exchange(ref done, 1) != 0 || thisRun != run)
                return;
            // Cleared before the final callback, which may start the framework again and create a
            // new handler.
            remoteConfigHandler = null;
            remoteConfigHandlerPropertyInfo?.SetValue(null, null);
            FinishDeinitialization(clearInstances);
        });
    }

    private void FinishDeinitialization(bool clearInstances)
    {
        // When false, as Core.ShutDown allows, the facade's service properties keep their objects
        // after the stop.
        if (clearInstances)
        {
            foreach (var starter in coreServiceInitializers)
                starter.ClearServiceInstance();
            foreach (var property in CoreProperties)
            {
                // Properties without a setter or of other types are passed over; Config and the
                // handler property are cleared separately.
                if (property.SetMethod is not null && typeof(ICoreService).IsAssignableFrom(property.PropertyType))
                    property.SetValue(null, null);
            }
        }
        // The facade property, the field, the cached node and the ConfigTools cache are reset
        // together, so the next start reads the configuration anew.
        CoreProperties.FirstOrDefault(p => p.PropertyType == typeof(Config))?.SetValue(null, null);
        Config = null;
        servicesFacadeConfigNode = null;
        ConfigTools.ResetConfigCache();
        Exceptions.Deinitialize();
        // Emptied after the loop above, which needs it; from here Core.GetService finds nothing,
        // even when instances were kept.
        coreServiceInitializers = [];
        IsInitialized = false;
        IsDeinitializing = false;
        // Taken out after the flags are reset, so the callback can call Initialize straight away.
        var callback = deinitializationCallback;
        deinitializationCallback = null;
        callback?.Invoke();
    }
}
