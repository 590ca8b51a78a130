using Halvane;

namespace Frontier.Framework.Kernel.Slots;

/// <summary>A dormant slot: no such service runs in this program.</summary>
[ServiceTypeKey(FacadeSlots.ConfigPath + "uiModuleType", "Halvane.UI.UIService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IUIService : ICoreService
{
}
