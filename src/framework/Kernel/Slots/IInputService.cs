using Halvane;

namespace Frontier.Framework.Kernel.Slots;

/// <summary>The framework's input service (built with the small framework services).</summary>
[ServiceTypeKey(FacadeSlots.ConfigPath + "inputServiceType", "Halvane.Input.InputService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IInputService : ICoreService
{
}
