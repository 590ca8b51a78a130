using Frontier.Game.Combat;
using Frontier.Game.Core;
using Frontier.Game.Production;
using Frontier.Platform.Scene;

namespace Frontier.Game.Maps;

/// <summary>
/// Every prefab a map layout may place, by name: the factories of the game's own folders (player, camera, resources,
/// nodes, production buildings, pads, coin piles) with the map's looks, plus the map's scenery.
/// </summary>
public static class GamePrefabs
{
    /// <summary>Items of each kind the pool makes at start; the pool grows past it when needed.</summary>
    public const int PooledItemsPerKind = 40;

    /// <summary>The binder of the game's event listeners; none until the game has events.</summary>
    public static IListenerBinder? Listeners => null;

    public static PrefabRegistry Create()
    {
        var registry = new PrefabRegistry();
        MapPrefabs.Register(registry);
        MapBuildings.Register(registry);

        registry.Register<PlayerStatInfoSO>("Player", (_, stats) => PlayerPrefabs.CreatePlayerTemplate(stats));
        registry.Register("Camera", () => CameraPrefabs.CreateCameraTemplate());
        registry.Register(nameof(ActorManager), () => Single<ActorManager>());
        registry.Register(nameof(UpgradeManager), () => Single<UpgradeManager>());
        registry.Register(nameof(FactoryManager), ProductionPrefabs.CreateFactoryManagerTemplate);
        registry.Register(nameof(EnvironmentManager), HarvestPrefabs.CreateEnvironmentManagerTemplate);
        registry.Register(new PrefabDefinition("Resources", context =>
        {
            List<ResourceData> resources = context.Catalog?.All<ResourceData>().ToList()
                ?? throw new InvalidOperationException("the resources need the data catalog");
            return ItemPrefabs.CreateResourceManagersTemplate(resources, PooledItemsPerKind);
        }));

        registry.Register("Tree", () => NodeLooks.Tree(HarvestPrefabs.CreateTreeTemplate()));
        registry.Register("OatField", () => NodeLooks.OatField(HarvestPrefabs.CreateOatFieldTemplate()));
        registry.Register("GoldVein", () => NodeLooks.GoldVein(HarvestPrefabs.CreateGoldVeinTemplate()));
        registry.Register("CottonBush", () => HarvestPrefabs.CreateCottonBushTemplate());
        registry.Register("ScrapHeap", () => HarvestPrefabs.CreateScrapHeapTemplate());
        registry.Register("WreckedCar", () => HarvestPrefabs.CreateWreckedCarTemplate());

        registry.Register("Pad", () => BuildingPrefabs.CreatePadTemplate());
        return registry;
    }

    private static GameObject Single<T>() where T : Component, new()
    {
        GameObject root = GameObject.CreateTemplate(typeof(T).Name);
        root.AddComponent<T>();
        return root;
    }
}
