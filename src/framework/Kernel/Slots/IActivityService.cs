using Halvane;

namespace Frontier.Framework.Kernel.Slots;

/// <summary>The framework's activity counter (built with the small framework services).</summary>
[ServiceTypeKey(FacadeSlots.ConfigPath + "activityModuleType", "Halvane.ActivityService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IActivityService : ICoreService
{
}
