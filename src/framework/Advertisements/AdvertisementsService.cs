/*
 * Picks one provider type by reflection when the service is constructed and forwards each
 * identifier query to it. A failed lookup or creation is logged and leaves the provider field
 * null, and queries then log an error and return null. The start and stop hooks are empty, because
 * the set-up happens in the constructor.
 */
using Frontier.Framework.Kernel;
using Frontier.Framework.Logging;

namespace Halvane.Advertisements;

/// <summary>The advertising identifier, through the first provider implementation the program holds.</summary>
public sealed class AdvertisementsService : CoreService, IAdvertisementsService
{
    private readonly AdvertisingIdentifierStatusProvider? advertisingIdentifierStatusProvider;

    public AdvertisementsService()
    {
        // FirstOrDefault takes one type, so with several implementations the lookup's order
        // decides which one answers.
        var type = ReflectionUtility.GetInheritingTypes(typeof(AdvertisingIdentifierStatusProvider), false, false).FirstOrDefault();
        if (type is null)
        {
            Log.Error("Unable to create AdvertisingIdentifierStatusProvider. Implementation not found.");
            return;
        }
        advertisingIdentifierStatusProvider = ReflectionUtility.CreateInstance(type) as AdvertisingIdentifierStatusProvider;
        if (advertisingIdentifierStatusProvider is null)
            Log.ErrorFormat("Failed to create AdvertisingIdentifierStatusProvider. Could not create instance of type {0}.", type);
    }

    protected override void Initialize()
    {
    }

    protected override void Deinitialize()
    {
    }

    public async Task<IAdvertisingIdentifierStatus?> GetAdvertisingIdentifierStatusAsync()
    {
        // The field is readonly, so a provider missing after construction stays missing for the
        // service's whole life.
        if (advertisingIdentifierStatusProvider is null)
        {
            Log.Error("Cannot perform GetAdvertisingIdentifierStatusAsync. Advertising identifier status provider does not exist.");
            return null;
        }
        return await advertisingIdentifierStatusProvider.GetAdvertisingIdentifierStatus();
    }
}
