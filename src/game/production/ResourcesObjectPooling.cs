using Frontier.Game.Core;
using Frontier.Platform;
using Frontier.Platform.Scene;
using OrnelTools;

namespace Frontier.Game.Production;

/// <summary>
/// The pool of resource items. Its template list is addressed by position, and the position of an entry is the kind
/// it serves, so the entries stand in the order of the kind values (8 for cotton, scrap and wreck items).
/// </summary>
public sealed class ResourcesObjectPooling : Component
{
    public static ResourcesObjectPooling? Instance;

    /// <summary>Where loose items lying in the world are kept.</summary>
    public Transform? GarbageParent;

    [RuntimeOnly] public PoolManager poolManager = new();

    public List<ObjectPoolingData> ObjectPoolingList = new();

    protected override void OnCreate()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            GameObject.Destroy(this);
            return;
        }
        Instance = this;
        SetPool();
    }

    public void SetPool() => poolManager.SetUnits(ObjectPoolingList, Transform);

    /// <summary>An active item of the template at that position; null for a position without a template.</summary>
    public GameObject? GetObjectFromPool(int poolingObjectType)
    {
        if (poolingObjectType < 0 || poolingObjectType >= poolManager._units.Count)
        {
            // A map that spawns a kind the list does not cover is an authoring fault; say which.
            EngineLog.Error($"The item pool has no template at position {poolingObjectType}.");
            return null;
        }
        return poolManager.GetObjectFromPool(poolingObjectType);
    }

    public CollectableObject? GetCollectable(CollectableObjectType type) => GetObjectFromPool((int)type)?.GetComponent<CollectableObject>();

    public void AddObjectToPool(GameObject item) => poolManager.AddObjectToPool(item);

    /// <summary>Searched by the entries' kind, not by position.</summary>
    public string? GetDesiredIcon(CollectableObjectType type)
    {
        for (int i = 0; i < ObjectPoolingList.Count; i++)
            if (ObjectPoolingList[i].CollectableObjectType == type) return ObjectPoolingList[i].Icon;
        return null;
    }
}
