/*
 * Covers the life of Core: finding services, ordering them by dependency, starting them, filling
 * slots from configuration, and stopping. Each test writes a configuration with UseConfig, then
 * calls Start, which limits discovery to the listed types and runs Core.Initialize. Trail records
 * what the sample services do and coreEvents what Core announces, so order can be compared
 * exactly. Core, Trail and the pending callbacks are static; the constructor clears what an
 * earlier test left and Dispose stops Core before giving up the type isolation.
 */
using Frontier.Framework.Configuration;
using Frontier.Framework.Kernel;
using Frontier.Framework.Logging;
using Frontier.Framework.Tests.Support;
using Halvane.FilteredLoggerConfigurator;

namespace Frontier.Framework.Tests.Kernel;

public sealed class CoreTests : FrameworkFixture
{
    private readonly List<string> coreEvents = [];
    private IDisposable? registry;

    public CoreTests()
    {
        // Trail and both Pending callbacks are static and would otherwise carry over from the
        // previous test.
        Trail.Clear();
        ManualAsyncService.Pending = null;
        TestRemoteConfigHandler.Pending = null;
        // Faults are reported and not thrown by default here; tests that need throwing write their
        // own configuration.
        UseConfig("{\"diagnostics\":{\"throwExceptions\":\"false\"}}");
        Core.WillInitialize += OnWillInitialize;
        Core.InitializationSucceeded += OnSucceeded;
        Core.InitializationFailed += OnFailed;
    }

    private void OnWillInitialize() => coreEvents.Add("will");

    private void OnSucceeded() => coreEvents.Add("succeeded");

    private void OnFailed() => coreEvents.Add("failed");

    public override void Dispose()
    {
        // Stops the running services while their types are still isolated and before the handlers
        // below are removed.
        if (Core.IsInitialized)
            Core.Deinitialize();
        Core.WillInitialize -= OnWillInitialize;
        Core.InitializationSucceeded -= OnSucceeded;
        Core.InitializationFailed -= OnFailed;
        registry?.Dispose();
        base.Dispose();
    }

    /// <summary>Starts the framework with exactly these types known; returns what the callback got (null: not yet).</summary>
    private Func<bool?> Start(params Type[] types)
    {
        // A second Start in the same test drops the previous isolation first, so the two type
        // lists do not mix.
        registry?.Dispose();
        registry = ReflectionUtility.Isolate(types);
        bool? result = null;
        var calls = 0;
        Core.Initialize(success =>
        {
            calls++;
            // Guards the contract that the callback comes at most once per start.
            Assert.Equal(1, calls);
            result = success;
        });
        // Returns a reader and not the value, because an asynchronous start may set the result
        // after this method has returned.
        return () => result;
    }

    [Fact]
    public void ServicesStartAfterTheirDependenciesInDiscoveryOrderAndStopInReverse()
    {
        // AlphaService is listed before BetaService but needs IBeta, so Beta moves ahead of it;
        // the others keep their listed order.
        var result = Start(typeof(AlphaService), typeof(IAlpha), typeof(IBeta), typeof(GammaService), typeof(BetaService), typeof(LegacyDependentService));
        Assert.True(result());
        // All instances are made before the first one is started.
        Assert.Equal(
            ["new:BetaService", "new:AlphaService", "new:GammaService", "new:LegacyDependentService",
                "start:BetaService", "start:AlphaService", "start:GammaService", "start:LegacyDependentService"],
            Trail.Events);
        Assert.Equal(["will", "succeeded"], coreEvents);
        Assert.True(Core.IsInitialized);

        Trail.Clear();
        var stopped = false;
        Core.Deinitialize(() => stopped = true);
        Assert.True(stopped);
        Assert.Equal(["stop:LegacyDependentService", "stop:GammaService", "stop:AlphaService", "stop:BetaService"], Trail.Events);
        Assert.False(Core.IsInitialized);
        Assert.Null(Core.GetService<IAlpha>());
    }

    [Fact]
    public void AMissingRequiredServiceStopsStartUpBeforeAnythingIsMade()
    {
        // IBeta is known as an interface, but no listed type implements it.
        var result = Start(typeof(IAlpha), typeof(IBeta), typeof(AlphaService), typeof(GammaService));
        Assert.False(result());
        // The check precedes construction, so not even GammaService, which could have run, is
        // made.
        Assert.Empty(Trail.Events);
        Assert.Equal(["will", "failed"], coreEvents);
        // The flag has to fall back after a failure, or later starts would be refused as already
        // in progress.
        Assert.False(Core.IsInitializing);
        Assert.True(Log.Has(Severity.Error,
            $"Cannot Initialize Core. Services required by '{typeof(AlphaService).FullName}' are not set up correctly.\n" +
            $"Missing required services: '{typeof(IBeta).FullName}'.\n" +
            "Check Service Facade Config Node, install missing services or remove redundant implementations of services."), Log.ToString());
    }

    [Fact]
    public void AnOptionalPredecessorThatIsAbsentIsNoProblem()
    {
        Assert.True(Start(typeof(GammaService))());
        Assert.Equal(["new:GammaService", "start:GammaService"], Trail.Events);
    }

    [Fact]
    public void TwoImplementationsOfARequiredServiceAreNamed()
    {
        // Two candidates are a fault here because AlphaService requires IBeta and the kernel will
        // not choose between them.
        Assert.False(Start(typeof(IBeta), typeof(AlphaService), typeof(BetaService), typeof(OtherBetaService))());
        Assert.True(Log.Has(Severity.Error,
            "\nRedundant implementations found of required service types:\n" +
            $"'{typeof(IBeta).FullName}': '{typeof(BetaService).FullName}', '{typeof(OtherBetaService).FullName}', "), Log.ToString());
    }

    [Fact]
    public void ADependencyCycleFailsStartUpCleanlyAndALaterStartIsAccepted()
    {
        Assert.False(Start(typeof(IAlpha), typeof(IBeta), typeof(AlphaService), typeof(CyclicBetaService))());
        Assert.Equal(["will", "failed"], coreEvents);
        Assert.False(Core.IsInitializing);
        // The outer failure and the inner cause, which names the item in the cycle, are both
        // logged.
        Assert.True(Log.Has(Severity.Error, "Core initialization failed. Cyclic dependency between services found. Details can be found in inner exception:"));
        Assert.True(Log.Has(Severity.Error, "Cyclic dependency found on item '"));

        // A failed start needs no Deinitialize before the next one.
        Assert.True(Start(typeof(BetaService))());
    }

    /// <summary>
    /// The same failing service sits between two good ones. With its type ignored the start goes on
    /// to GammaService and succeeds; otherwise it ends there and the failing type is named in the
    /// log.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFatalFailureStopsTheServicesBehindItUnlessItsTypeIsIgnored(bool ignored)
    {
        if (ignored)
        {
            UseConfig("{\"servicesFacade\":{\"ignoredInitializationFailureTypes\":[\"" + typeof(FailingAsyncService).FullName + "\"]}}");
        }
        var result = Start(typeof(BetaService), typeof(FailingAsyncService), typeof(GammaService));
        Assert.Equal(ignored, result());
        Assert.Equal(ignored, Trail.Events.Contains("start:GammaService"));
        Assert.Equal(!ignored, Log.Has(Severity.Error,
            $"Core initialization failed. Service that failed to initialize is '{typeof(FailingAsyncService).FullName}'"));
        // What started before the failure keeps running and stays reachable.
        Assert.NotNull(Core.GetService<IBeta>());
    }

    [Fact]
    public void AFailureWithoutTheFatalFlagLetsStartUpGoOn()
    {
        // The failure is tolerated without any configuration, unlike that of FailingAsyncService.
        Assert.True(Start(typeof(SoftFailingService), typeof(GammaService))());
        Assert.Contains("start:GammaService", Trail.Events);
    }

    [Fact]
    public void AServiceThatThrowsWhileStartingCountsAsFailed()
    {
        // The exception does not escape from Start; it becomes a failed result and a log entry,
        // and the services behind it do not start.
        Assert.False(Start(typeof(ThrowingService), typeof(GammaService))());
        Assert.DoesNotContain("start:GammaService", Trail.Events);
        Assert.True(Log.Has(Severity.Error, "cannot start"));
    }

    /// <summary>
    /// An empty name selects the default implementation. A type may be given by full name alone or
    /// with its assembly name.
    /// </summary>
    [Theory]
    [InlineData("", "start:DefaultSlotService")]
    [InlineData("Frontier.Framework.Tests.Kernel.OtherSlotService", "start:OtherSlotService")]
    [InlineData("Frontier.Framework.Tests.Kernel.OtherSlotService, Frontier.Framework.Tests", "start:OtherSlotService")]
    public void ASlotTakesTheConfiguredTypeElseItsDefault(string configured, string started)
    {
        UseConfig("{\"servicesFacade\":{\"servicesConfig\":{\"testSlotType\":\"" + configured + "\"}}}");
        Assert.True(Start(typeof(ITestSlot), typeof(IAbsentSlot), typeof(DefaultSlotService), typeof(OtherSlotService))());
        // Cutting the six characters of "start:" leaves the type name, so "start:OtherSlotService"
        // also demands "new:OtherSlotService". The implementation that was not chosen is never
        // created.
        Assert.Equal(["new:" + started[6..], started], Trail.Events);
        Assert.IsAssignableFrom<ITestSlot>(Core.GetService<ITestSlot>());
    }

    [Fact]
    public void ASlotNamingAnUnknownTypeIsReportedAndLeftEmpty()
    {
        UseConfig("{\"servicesFacade\":{\"servicesConfig\":{\"testSlotType\":\"No.Such.Service\"}}}");
        // An unknown name does not fail the start, and the default is not used in its place: the
        // slot stays empty.
        Assert.True(Start(typeof(ITestSlot), typeof(IAbsentSlot), typeof(DefaultSlotService))());
        Assert.Empty(Trail.Events);
        Assert.True(Log.Has(Severity.Error, "The reflected type No.Such.Service was not found in Assembly."));
        // Exactly one error, so the problem is not reported again further along.
        Assert.Equal(1, Log.Entries.Count(e => e.Severity == Severity.Error));
    }

    [Fact]
    public void ASlotNamingATypeOfTheWrongKindFailsWithoutMakingIt()
    {
        UseConfig("{\"servicesFacade\":{\"servicesConfig\":{\"testSlotType\":\"" + typeof(BetaService).FullName + "\"}},\"diagnostics\":{\"throwExceptions\":\"false\"}}");
        var faults = new List<Exception>();
        // With throwing off, the fault surfaces through this static event. Delegates to the same
        // method on the same list compare equal, which is why the later removal works.
        Exceptions.WouldThrow += faults.Add;
        try
        {
            Assert.False(Start(typeof(ITestSlot), typeof(BetaService), typeof(IBeta))());
        }
        finally
        {
            Exceptions.WouldThrow -= faults.Add;
        }
        // Only the discovered BetaService was made; the slot refused to make one for itself.
        Assert.Equal(1, Trail.Events.Count(e => e == "new:BetaService"));
        // Assert.Single also proves that the wrong type raised one fault and no more.
        Assert.EndsWith("is not an implementation of '" + typeof(ITestSlot).FullName + "'. Invalid 'Services Facade Config'.", Assert.Single(faults).Message);
        Assert.True(Log.Has(Severity.Error, $"Core initialization failed. Service that failed to initialize is '{typeof(BetaService).FullName}'"));
    }

    [Fact]
    public void WithThrowingOnTheWrongKindOfSlotTypeFailsStartUpToo()
    {
        UseConfig("{\"servicesFacade\":{\"servicesConfig\":{\"testSlotType\":\"" + typeof(GammaService).FullName + "\"}},\"diagnostics\":{\"throwExceptions\":\"true\"}}");
        // With throwing on, the fault still ends as a failed start and does not reach the caller.
        Assert.False(Start(typeof(ITestSlot), typeof(GammaService))());
        Assert.Equal(["will", "failed"], coreEvents);
        // Allows zero or one, leaving open whether discovery made its instance before the fault; a
        // second would mean the slot had created one as well.
        Assert.True(Trail.Events.Count(e => e == "new:GammaService") <= 1);
    }

    [Fact]
    public void TheFacadeSlotPropertyHoldsTheServiceUntilStop()
    {
        Assert.True(Start(typeof(ILoggerConfiguratorService), typeof(LoggerConfiguratorService))());
        Assert.IsType<LoggerConfiguratorService>(Core.LoggerConfigurator);
        Core.Deinitialize();
        // Slot properties and the configuration are cleared on stop, so callers must expect null
        // afterwards.
        Assert.Null(Core.LoggerConfigurator);
        Assert.Null(Core.Config);
    }

    [Fact]
    public void StartingTwiceIsRefusedWithoutCallingTheSecondCallback()
    {
        // This service keeps its callback in Pending, which holds the start open for the second
        // call.
        Start(typeof(ManualAsyncService));
        var second = false;
        Core.Initialize(_ => second = true);
        Assert.True(Log.Has(Severity.Warning, "Core is in process of initialization. Cannot Initialize it again until current initialization process fails or until it's deinitialized."));

        // Found while it is still starting.
        Assert.IsType<ManualAsyncService>(Core.GetService<ManualAsyncService>());
        // Completing the service finishes the start within this call, with no frame needed.
        ManualAsyncService.Pending!(true);
        Assert.True(Core.IsInitialized);

        Core.Initialize(_ => second = true);
        Assert.True(Log.Has(Severity.Warning, "Core is already initialized. Cannot initialize it again until it's deinitialized."));
        // Neither refusal, while starting or once started, invokes the callback, so a caller
        // cannot rely on hearing back.
        Assert.False(second);
        Assert.Equal(["will", "succeeded"], coreEvents);
    }

    [Fact]
    public void GetServiceAnswersTheFirstMatchInStartOrder()
    {
        // Before any start the lookup gives null and does not throw.
        Assert.Null(Core.GetService<IBeta>());
        // Nothing here requires IBeta, so having two implementations is accepted, and the one
        // listed first answers for the interface.
        Start(typeof(OtherBetaService), typeof(BetaService));
        Assert.IsType<OtherBetaService>(Core.GetService<IBeta>());
        Assert.IsType<BetaService>(Core.GetService<BetaService>());
    }

    [Fact]
    public void StartUpCanWaitForTheRemoteConfigurationHandler()
    {
        UseConfig("{\"servicesFacade\":{\"remoteConfigHandlerTypeName\":\"" + typeof(TestRemoteConfigHandler).FullName + "\",\"waitForRemoteConfig\":true}}");
        var result = Start(typeof(TestRemoteConfigHandler), typeof(BetaService));
        // Null means that the callback has not come yet: the start is waiting for the handler.
        Assert.Null(result());
        // BetaService is not even constructed until the handler reports.
        Assert.Equal(["handler:start"], Trail.Events);
        Assert.IsType<TestRemoteConfigHandler>(Core.RemoteConfigHandler);

        TestRemoteConfigHandler.Pending!();
        Assert.True(result());
        Assert.Equal(["handler:start", "new:BetaService", "start:BetaService"], Trail.Events);

        Core.Deinitialize();
        // The handler started first and stops last, after the services.
        Assert.Equal("handler:stop", Trail.Events[^1]);
        Assert.Null(Core.RemoteConfigHandler);
    }

    [Fact]
    public void WithNoServicesStartUpSucceedsAtOnce()
    {
        // An empty type list is a valid start, not a failure.
        Assert.True(Start()());
        Assert.True(Log.Has(Severity.Info, "'Core' initialization finished with success."));
    }

    [Fact]
    public void AStopAfterAFailedStartStopsWhatDidStart()
    {
        Assert.False(Start(typeof(BetaService), typeof(FailingAsyncService), typeof(GammaService))());
        Trail.Clear();
        Core.Deinitialize();
        // BetaService is the one that had started. The failed service is not stopped, and
        // GammaService was never reached.
        Assert.Equal(["stop:BetaService"], Trail.Events);
        Assert.Null(Core.GetService<IBeta>());
    }

    [Fact]
    public void AStopBeforeAnyStartIsOnlyAWarning()
    {
        var called = false;
        Core.Deinitialize(() => called = true);
        // The callback runs even though there was nothing to stop, so code waiting for it can
        // carry on.
        Assert.True(called);
        Assert.True(Log.Has(Severity.Warning, "Cannot start deinitialization process until Core is initialized."));
    }

    [Fact]
    public void AMalformedConfigurationFailsStartUpInsteadOfThrowing()
    {
        // The JSON breaks off after the key, so parsing fails; the start has to turn that into a
        // failed result.
        UseConfig("{\"servicesFacade\":");
        Assert.False(Start(typeof(BetaService))());
        Assert.Equal(["will", "failed"], coreEvents);
        Assert.False(Core.IsInitializing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLoadHookStartsTheFrameworkOnlyWhenTheConfigurationAsks(bool automatically)
    {
        UseConfig("{\"servicesFacade\":{\"initializeCoreAutomatically\":" + (automatically ? "true" : "false") + "}}");
        // Isolated directly and not through Start, which would call Core.Initialize itself and
        // hide what the hook does.
        registry = ReflectionUtility.Isolate(typeof(BetaService));
        Core.InitializeAutomatically();
        Assert.Equal(automatically, Core.IsInitialized);
        Assert.Equal(automatically, Trail.Events.Contains("start:BetaService"));
    }

    [Fact]
    public void OnAFreshStartTheLoggerAndTheKernelShareOneConfiguration()
    {
        // Drops the resource folder, the cached configuration and the current logger, so that both
        // the logger and the kernel have to load afresh.
        Frontier.Platform.Storage.TextResources.Root = null;
        ConfigTools.ResetConfigCache();
        Frontier.Framework.Logging.Log.SetLoggerForTests(null);
        var result = Start(typeof(ILoggerConfiguratorService), typeof(LoggerConfiguratorService), typeof(LoggerConfiguratorOutputLoader),
            typeof(Halvane.FilteredLogger.Output.EngineConsoleOutput), typeof(Halvane.Data.Config.ConfigHash));
        Assert.True(result());
        var node = Core.Config!.GetDeserializedPropertyTree<LoggerConfiguratorConfigNode>(LoggerConfiguratorConfigNode.NodeKey);
        // Same instance, not just equal content: the logger and the kernel read one node, so a
        // change to it is seen by both.
        Assert.Same(node, Core.LoggerConfigurator!.LoggerOutputConfig);
        // The shared configuration lets warnings through but holds back info messages.
        Assert.False(Frontier.Framework.Logging.Log.CanDisplayLog(Severity.Info));
        Assert.True(Frontier.Framework.Logging.Log.CanDisplayLog(Severity.Warning));
        Assert.True(ConfigTools.IsConfigFileUnchanged);
    }

    [Fact]
    public void TheKernelSwitchesTheFaultGateFromTheDiagnosticsNode()
    {
        UseConfig("{}");
        // Without a start the gate is closed; the missing diagnostics node then gives the default
        // of true, so a plain start opens it.
        Assert.False(Exceptions.ThrowsExceptions);
        Start();
        Assert.True(Exceptions.ThrowsExceptions);
    }
}
