using Halvane;

namespace Frontier.Framework.Kernel.Slots;

/// <summary>The framework's activity counter: nested entries only count, and the last exit ends the activity.</summary>
[ServiceTypeKey(FacadeSlots.ConfigPath + "activityModuleType", "Halvane.ActivityService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IActivityService : ICoreService
{
    bool IsEntered { get; }

    void Enter(bool withTransition, Action<bool>? callback);

    void Enter(bool withTransition);

    void Enter(Action<bool>? callback);

    void Enter();

    void Exit(bool withTransition, Action<bool>? callback);

    void Exit(bool withTransition);

    void Exit(Action<bool>? callback);

    void Exit();
}
