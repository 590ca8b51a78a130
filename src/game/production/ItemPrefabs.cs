using System.Numerics;
using Frontier.Game.Core;
using Frontier.Platform.Physics;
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
        model.Transform.LocalScale = new Vector3(0.8f, 0.4f, 0.8f);
        var collectable = item.AddComponent<CollectableObject>();
        collectable.CollectableObjectType = type;
        collectable.CollectRewardAmount = collectReward;
        collectable.MeshRenderer = model;
        return item;
    }

    public static GameObject CreateCoinTemplate()
    {
        GameObject coin = GameObject.CreateTemplate("Gold");
        var trigger = coin.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = ItemTriggerRadius;
        coin.AddComponent<Gold>().value = 1;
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
