using Halvane;

namespace Frontier.Framework.Kernel.Slots;

/// <summary>The remote-assets service.</summary>
[ServiceTypeKey(FacadeSlots.ConfigPath + "assetsServiceType", "Halvane.Assets.AssetsService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IAssetsService : ICoreService
{
}
