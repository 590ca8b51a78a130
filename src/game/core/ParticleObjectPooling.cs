using System.Collections;
using System.Numerics;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;

namespace Frontier.Game.Core;

/// <summary>
/// The pools of the blood, enemy spawn puff and gun flash effects. Callers place an effect themselves and hand it back
/// with a delay; a return cut off by this object's deactivation leaves the effect out of its pool.
/// </summary>
public sealed class ParticleObjectPooling : Component
{
    public static ParticleObjectPooling? Instance;

    [RuntimeOnly] public ObjectPool? bloodObjectPool;
    [RuntimeOnly] public ObjectPool? banditSpawnPuffObjectPool;
    [RuntimeOnly] public ObjectPool? gunParticleObjectPool;

    public GameObject? blood;
    public GameObject? spawnPuff;
    public GameObject? gunParticle;

    protected override void OnCreate()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        // An effect without its template still pools (as an empty object), so callers never meet a missing pool.
        bloodObjectPool = new ObjectPool(0, blood ??= GameObject.CreateTemplate("Blood"), Transform);
        banditSpawnPuffObjectPool = new ObjectPool(0, spawnPuff ??= GameObject.CreateTemplate("SpawnPuff"), Transform);
        gunParticleObjectPool = new ObjectPool(0, gunParticle ??= GameObject.CreateTemplate("GunParticle"), Transform);
    }

    public GameObject GetBloodParticle() => bloodObjectPool!.GetFromThePool();

    public GameObject GetSpawnPuffParticle()
    {
        GameObject puff = banditSpawnPuffObjectPool!.GetFromThePool();
        puff.Transform.LocalScale = new Vector3(3f);
        return puff;
    }

    public GameObject GetGunParticle()
    {
        GameObject flash = gunParticleObjectPool!.GetFromThePool();
        flash.Transform.LocalScale = Vector3.One;
        return flash;
    }

    public void AddBlood(GameObject obj, float delay) => StartRoutine(ReturnAfter(bloodObjectPool!, obj, delay));

    public void AddSpawnPuffBlood(GameObject obj, float delay) => StartRoutine(ReturnAfter(banditSpawnPuffObjectPool!, obj, delay));

    public void AddGunParticle(GameObject obj, float delay) => StartRoutine(ReturnAfter(gunParticleObjectPool!, obj, delay));

    private static IEnumerator ReturnAfter(ObjectPool pool, GameObject obj, float delay)
    {
        yield return new WaitForSeconds(delay);
        if (!obj.IsAlive()) yield break;
        obj.Transform.LocalScale = Vector3.One;
        pool.ResendToPool(obj);
    }
}
