using System.Numerics;
using Frontier.Game.Core;
using Frontier.Platform.Scene;

namespace Frontier.Game.Production;

/// <summary>The coin pool and the pool of coin icons that fly to the coin counter. Both grow on demand.</summary>
public sealed class ResourceObjectPooling : Component
{
    public static ResourceObjectPooling? instance;

    [RuntimeOnly] public ObjectPool? goldObjectPool;
    [RuntimeOnly] public ObjectPool? goldIconObjectPool;

    public GameObject? gold;
    public GameObject? goldIcon;

    protected override void OnCreate()
    {
        if (instance.IsAlive() && instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        instance = this;
    }

    protected override void OnStart() => MakePools();

    public Gold GetGold()
    {
        MakePools();
        GameObject coin = goldObjectPool!.GetFromThePool();
        return coin.GetComponent<Gold>() ?? coin.AddComponent<Gold>();
    }

    public void AddGold(Gold coin)
    {
        MakePools();
        coin.Transform.LocalScale = Vector3.One;
        goldObjectPool!.ResendToPool(coin.GameObject);
    }

    public GameObject GetGoldIcon()
    {
        MakePools();
        GameObject icon = goldIconObjectPool!.GetFromThePool();
        icon.Transform.LocalScale = Vector3.One;
        return icon;
    }

    public void AddGoldIcon(GameObject icon)
    {
        MakePools();
        icon.Transform.LocalScale = Vector3.One;
        goldIconObjectPool!.ResendToPool(icon);
    }

    // Made when first shown; a coin asked for earlier (another object's first frame) must not find no pool.
    private void MakePools()
    {
        if (goldObjectPool != null) return;
        gold ??= ItemPrefabs.CreateCoinTemplate();
        goldIcon ??= GameObject.CreateTemplate("GoldIcon");
        goldObjectPool = new ObjectPool(0, gold, Transform);
        goldIconObjectPool = new ObjectPool(0, goldIcon, Transform);
    }
}
