using Frontier.Platform.Scene;
using Halvane;

namespace Frontier.Framework.Kernel.Slots;

/// <summary>The framework's input service: the persistent "Event System" object of the user interface.</summary>
[ServiceTypeKey(FacadeSlots.ConfigPath + "inputServiceType", "Halvane.Input.InputService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IInputService : ICoreService
{
    Component? EventSystem { get; set; }
}
