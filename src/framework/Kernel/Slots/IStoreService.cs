using Halvane;

namespace Frontier.Framework.Kernel.Slots;

/// <summary>A dormant slot: no such service runs in this program.</summary>
[ServiceTypeKey(FacadeSlots.ConfigPath + "storeServiceType", "PelamStore.StoreService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IStoreService : ICoreService
{
}
