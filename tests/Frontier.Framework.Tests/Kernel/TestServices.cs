/*
 * Supplies small services for kernel tests, many of which append entries such as
 * "new:AlphaService" or "start:AlphaService" to one static list as they are built, started and
 * stopped. Attributes on the classes and interfaces declare the dependencies and orderings under
 * test. Some classes finish at once, some fail on purpose, and two keep the completion callback in
 * a static property so that a test decides when to go on. The list and both properties are static,
 * so their content outlives a test until it is cleared or overwritten.
 */
using Frontier.Framework.Kernel;
using Halvane;

namespace Frontier.Framework.Tests.Kernel;

/// <summary>What the test services did, in order.</summary>
public static class Trail
{
    private static readonly List<string> events = [];

    /// <summary>
    /// Hands out the live list, not a copy, so a reference taken before Clear is empty afterwards.
    /// </summary>
    public static IReadOnlyList<string> Events => events;

    public static void Add(string entry) => events.Add(entry);

    public static void Clear() => events.Clear();
}

public abstract class RecordingService : CoreService
{
    /// <summary>
    /// GetType() gives the run-time class, so this one constructor writes "new:BetaService" for a
    /// BetaService.
    /// </summary>
    protected RecordingService() => Trail.Add("new:" + GetType().Name);

    protected override void Initialize() => Trail.Add("start:" + GetType().Name);

    protected override void Deinitialize() => Trail.Add("stop:" + GetType().Name);
}

[ServiceIdentifyingType]
public interface IAlpha : ICoreService;

[ServiceIdentifyingType]
public interface IBeta : ICoreService;

[RequiredServices(typeof(IBeta))]
public sealed class AlphaService : RecordingService, IAlpha;

public sealed class BetaService : RecordingService, IBeta;

public sealed class OtherBetaService : RecordingService, IBeta;

[InitializeAfterServices(typeof(IAlpha))]
public sealed class GammaService : RecordingService;

/// <summary>
/// Closes a cycle when used for IBeta beside AlphaService, which requires IBeta while this class
/// requires IAlpha.
/// </summary>
[RequiredServices(typeof(IAlpha))]
public sealed class CyclicBetaService : RecordingService, IBeta;

/// <summary>
/// The dependency is a type name in a string, so renaming or moving IBeta must be repeated here by
/// hand.
/// </summary>
[RequiredModules("Frontier.Framework.Tests.Kernel.IBeta")]
public sealed class LegacyDependentService : RecordingService;

/// <summary>An asynchronous service the test finishes by hand.</summary>
public sealed class ManualAsyncService : AsyncCoreService
{
    /// <summary>
    /// Holds the callback of the latest start until a test invokes it with true or false; stopping
    /// the service does not reset it.
    /// </summary>
    public static Action<bool>? Pending { get; set; }

    public ManualAsyncService() => Trail.Add("new:" + nameof(ManualAsyncService));

    protected override void Initialize(Action<bool> onFinished)
    {
        Trail.Add("start:" + nameof(ManualAsyncService));
        Pending = onFinished;
    }

    protected override void Deinitialize(Action onFinished)
    {
        Trail.Add("stop:" + nameof(ManualAsyncService));
        onFinished();
    }
}

[ServiceIdentifyingType]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IFatalService : ICoreService;

public sealed class FailingAsyncService : AsyncCoreService, IFatalService
{
    protected override void Initialize(Action<bool> onFinished)
    {
        Trail.Add("start:" + nameof(FailingAsyncService));
        // Reports failure before Initialize returns, so the callback runs while the caller is
        // still inside its own call.
        onFinished(false);
    }

    protected override void Deinitialize(Action onFinished) => onFinished();
}

public sealed class SoftFailingService : AsyncCoreService
{
    protected override void Initialize(Action<bool> onFinished)
    {
        Trail.Add("start:" + nameof(SoftFailingService));
        onFinished(false);
    }

    protected override void Deinitialize(Action onFinished) => onFinished();
}

[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public sealed class ThrowingService : CoreService
{
    protected override void Initialize() => throw new InvalidOperationException("cannot start");

    protected override void Deinitialize()
    {
    }
}

[ServiceTypeKey(FacadeSlots.ConfigPath + "testSlotType", "Frontier.Framework.Tests.Kernel.DefaultSlotService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface ITestSlot : ICoreService;

[ServiceTypeKey(FacadeSlots.ConfigPath + "absentSlotType", "Nowhere.MissingService")]
public interface IAbsentSlot : ICoreService;

public sealed class DefaultSlotService : RecordingService, ITestSlot;

public sealed class OtherSlotService : RecordingService, ITestSlot;

public sealed class TestRemoteConfigHandler : IRemoteConfigHandler
{
    public static Action? Pending { get; set; }

    public void Initialize(Action? onFinished)
    {
        Trail.Add("handler:start");
        Pending = onFinished;
    }

    public void Deinitialize(Action onFinished)
    {
        Trail.Add("handler:stop");
        onFinished();
    }
}
