using System.Numerics;
using Frontier.Game.Core;
using Frontier.Platform.Maths;
using Frontier.Platform.Physics;
using Frontier.Platform.Rendering;
using Frontier.Platform.Scene;

namespace Frontier.Game.Production;

/// <summary>
/// Asset templates of resource items and coins, the resource count assets of every kind and the item pool's entries.
/// Items lie on the free layer with a trigger tagged "CollectableObject"; the visible model is a child so that the
/// render layer switches leave the trigger's layer alone.
/// </summary>
public static class ItemPrefabs
{
    public const float ItemTriggerRadius = 0.6f;

    public static GameObject CreateItemTemplate(CollectableObjectType type, int collectReward = 1)
    {
        GameObject item = GameObject.CreateTemplate("Item" + type);
        item.Tag = CollectableObject.CollectableTag;
        var trigger = item.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = ItemTriggerRadius;
        GameObject model = GameObject.CreateTemplate("Model", item.Transform);
        model.Layer = CollectableObject.FreeLayer;
        var look = model.AddComponent<PrimitiveRenderer>();
        (look.Shape, look.Size) = Shape(type);
        look.SharedMaterial = KindMaterial(type);
        var collectable = item.AddComponent<CollectableObject>();
        collectable.CollectableObjectType = type;
        collectable.CollectRewardAmount = collectReward;
        collectable.MeshRenderer = look;
        return item;
    }

    /// <summary>A kind's material; the copies of one template share it.</summary>
    public static Material KindMaterial(CollectableObjectType type) => new(KindColor(type), type.ToString());

    public static Color KindColor(CollectableObjectType type) => type switch
    {
        CollectableObjectType.Timber => Color.FromBytes(222, 184, 135),
        CollectableObjectType.Log => Color.FromBytes(110, 70, 40),
        CollectableObjectType.Ammo => Color.FromBytes(200, 160, 60),
        CollectableObjectType.Oat => Color.FromBytes(240, 215, 90),
        CollectableObjectType.Bread => Color.FromBytes(205, 140, 70),
        CollectableObjectType.GoldStack => Color.FromBytes(150, 140, 110),
        CollectableObjectType.GoldBar => Color.FromBytes(255, 200, 40),
        CollectableObjectType.Oil => Color.FromBytes(30, 30, 35),
        _ => Color.FromBytes(235, 235, 235),
    };

    // Logs lie as short cylinders, planks and bars as flat boxes, ore as lumps, oil as barrels, the rest as crates.
    private static (PrimitiveShape, Vector3) Shape(CollectableObjectType type) => type switch
    {
        CollectableObjectType.Log => (PrimitiveShape.Cylinder, new Vector3(0.45f, 0.9f, 0.45f)),
        CollectableObjectType.Timber => (PrimitiveShape.Box, new Vector3(0.9f, 0.25f, 0.5f)),
        CollectableObjectType.GoldBar => (PrimitiveShape.Box, new Vector3(0.7f, 0.3f, 0.4f)),
        CollectableObjectType.GoldStack => (PrimitiveShape.Sphere, new Vector3(0.6f)),
        CollectableObjectType.Oil => (PrimitiveShape.Cylinder, new Vector3(0.5f, 0.8f, 0.5f)),
        CollectableObjectType.Bread => (PrimitiveShape.Capsule, new Vector3(0.5f, 0.8f, 0.5f)),
        _ => (PrimitiveShape.Box, new Vector3(0.7f, 0.5f, 0.7f)),
    };

    public static GameObject CreateCoinTemplate()
    {
        GameObject coin = GameObject.CreateTemplate("Gold");
        var trigger = coin.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = ItemTriggerRadius;
        coin.AddComponent<Gold>().value = 1;
        GameObject model = GameObject.CreateTemplate("Model", coin.Transform);
        var look = model.AddComponent<PrimitiveRenderer>();
        look.Shape = PrimitiveShape.Cylinder;
        look.Size = new Vector3(0.6f, 0.12f, 0.6f);
        look.SharedMaterial = new Material(Color.FromBytes(255, 205, 50), "Coin");
        return coin;
    }

    /// <summary>
    /// One count asset per kind, in kind order, saved under the kind's name + "Amount". Ammunition is a count without
    /// carried items.
    /// </summary>
    public static List<ResourceData> CreateResourceDatas()
    {
        var list = new List<ResourceData>();
        foreach (CollectableObjectType type in Enum.GetValues<CollectableObjectType>())
        {
            list.Add(new ResourceData
            {
                Name = type.ToString(),
                PlayerPrefKey = type + "Amount",
                CollectableObjectType = type,
                IsStackInPlayersHolder = type != CollectableObjectType.Ammo,
            });
        }
        return list;
    }

    /// <summary>The item pool's entries, one per kind at the position of its value.</summary>
    public static List<ObjectPoolingData> CreatePoolEntries(int initialSpawnAmount = 100)
    {
        var list = new List<ObjectPoolingData>();
        foreach (CollectableObjectType type in Enum.GetValues<CollectableObjectType>())
        {
            list.Add(new ObjectPoolingData
            {
                CollectableObjectType = type,
                ObjectPrefab = CreateItemTemplate(type),
                InitialSpawnAmount = initialSpawnAmount,
                Icon = type.ToString(),
            });
        }
        return list;
    }

    /// <summary>A template of the scene's resource managers: the count registry, the item pool and the coin pools.</summary>
    public static GameObject CreateResourceManagersTemplate(List<ResourceData> resources, int initialSpawnAmount = 100)
    {
        GameObject root = GameObject.CreateTemplate("Resources");
        root.AddComponent<ResourceManager>().resources = resources;
        GameObject items = GameObject.CreateTemplate(nameof(ResourcesObjectPooling), root.Transform);
        items.AddComponent<ResourcesObjectPooling>().ObjectPoolingList = CreatePoolEntries(initialSpawnAmount);
        GameObject loose = GameObject.CreateTemplate("GarbageParent", root.Transform);
        items.GetComponent<ResourcesObjectPooling>()!.GarbageParent = loose.Transform;
        GameObject coins = GameObject.CreateTemplate(nameof(ResourceObjectPooling), root.Transform);
        var coinPools = coins.AddComponent<ResourceObjectPooling>();
        coinPools.gold = CreateCoinTemplate();
        coinPools.goldIcon = GameObject.CreateTemplate("GoldIcon");
        return root;
    }
}
