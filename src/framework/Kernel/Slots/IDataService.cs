using Halvane;

namespace Frontier.Framework.Kernel.Slots;

/// <summary>A dormant slot: no such service runs in this program.</summary>
[ServiceTypeKey(FacadeSlots.ConfigPath + "dataServiceType", "Halvane.Data.DataService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IDataService : ICoreService
{
}
