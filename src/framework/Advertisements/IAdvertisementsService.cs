using Frontier.Framework.Kernel;

namespace Halvane.Advertisements;

[ServiceIdentifyingType]
public interface IAdvertisementsService : ICoreService
{
    /// <summary>The device's advertising identifier; null when the service has no provider.</summary>
    Task<IAdvertisingIdentifierStatus?> GetAdvertisingIdentifierStatusAsync();
}
