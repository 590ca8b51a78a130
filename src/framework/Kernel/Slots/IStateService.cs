using Halvane;

namespace Frontier.Framework.Kernel.Slots;

/// <summary>A dormant slot: no such service runs in this program.</summary>
[ServiceTypeKey(FacadeSlots.ConfigPath + "stateServiceType", "Halvane.States.StateService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IStateService : ICoreService
{
}
