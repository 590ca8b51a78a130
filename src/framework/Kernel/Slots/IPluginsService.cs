using Halvane;

namespace Frontier.Framework.Kernel.Slots;

/// <summary>A dormant slot: no such service runs in this program.</summary>
[ServiceTypeKey(FacadeSlots.ConfigPath + "pluginsServiceType", "Halvane.TestPlugins.TestPluginsService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IPluginsService : ICoreService
{
}
