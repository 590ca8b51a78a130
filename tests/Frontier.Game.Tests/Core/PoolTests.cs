/*
 * Checks the pooling classes against live scene objects: an ObjectPool that queues copies of one
 * template, a PoolManager that finds stored copies by template name, and a ParticleObjectPooling
 * component that lends out effects and takes them back after a delay. Objects are compared by
 * identity, which tells a reused copy from a fresh one. The tests share a store transform that
 * becomes the parent of pooled copies, and a static creation counter that the constructor resets.
 */
using System.Numerics;
using Frontier.Game.Core;
using Frontier.Game.Production;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;
using OrnelTools;

namespace Frontier.Game.Tests.Core;

public sealed class PoolTests : GameFixture
{
    private sealed class Counter : Component
    {
        /// <summary>
        /// Static, so that copies the pool makes on its own are counted too; the value carries over
        /// from one test to the next unless it is reset.
        /// </summary>
        public static int Created;
        protected override void OnCreate() => Created++;
    }

    private readonly Transform store;

    public PoolTests()
    {
        store = new GameObject("store").Transform;
        // xUnit builds a new instance of the class for each test, so this runs before each one.
        // Without it the exact count asserted below would depend on which tests ran earlier.
        Counter.Created = 0;
    }

    [Fact]
    public void AnEmptyObjectPoolMakesACopyOnDemandAndReusesWhatComesBack()
    {
        var pool = new ObjectPool(0, Template<Counter>("Coin"), store);
        Assert.Empty(pool.pooledObjectQueue);

        GameObject a = pool.GetFromThePool();
        Assert.True(a.ActiveInHierarchy);
        Assert.Null(a.Transform.Parent);
        Assert.Equal("Coin", a.Name);

        pool.ResendToPool(a);
        Assert.False(a.ActiveSelf);
        Assert.Same(store, a.Transform.Parent);

        Assert.Same(a, pool.GetFromThePool());
        // One creation covers both calls. A second copy, or a template that itself ran OnCreate,
        // would bring the count to 2.
        Assert.Equal(1, Counter.Created);
    }

    [Fact]
    public void ObjectsComeBackOutInTheOrderTheyWentIn()
    {
        var pool = new ObjectPool(0, Template<Counter>("Coin"), store);
        GameObject a = pool.GetFromThePool(), b = pool.GetFromThePool();
        pool.ResendToPool(a);
        pool.ResendToPool(b);
        Assert.Same(a, pool.GetFromThePool());
        Assert.Same(b, pool.GetFromThePool());
        // Both returned objects are out again and the queue is empty, so this call has to make a
        // copy instead of lending a twice.
        Assert.NotSame(a, pool.GetFromThePool());
    }

    [Fact]
    public void AStoredCopyDestroyedMeanwhileIsNeverHandedOut()
    {
        var pool = new ObjectPool(2, Template<Counter>("Coin"), store);
        // Peek leaves the object at the head of the queue, so the next request meets the destroyed
        // copy first and must skip it.
        GameObject first = pool.pooledObjectQueue.Peek();
        GameObject.Destroy(first);
        GameObject got = pool.GetFromThePool();
        Assert.NotSame(first, got);
        Assert.True(got.IsAlive());
    }

    private static ObjectPoolingData Entry(GameObject template, int amount) => new() { ObjectPrefab = template, InitialSpawnAmount = amount };

    [Fact]
    public void PoolManagerHandsBackItsSetUpCopiesByTemplateNameThenGrows()
    {
        var pool = new PoolManager();
        GameObject log = Template<Counter>("Log"), oat = Template<Counter>("Oat");
        pool.SetUnits(new List<ObjectPoolingData> { Entry(log, 2), Entry(oat, 1) }, store);
        // 2 Logs and 1 Oat share one list, all inactive until they are asked for.
        Assert.Equal(3, pool._objectsInPool.Count);
        Assert.All(pool._objectsInPool, o => Assert.False(o.ActiveSelf));
        var setUp = pool._objectsInPool.Where(o => o.Name == "Log").ToList();

        GameObject first = pool.GetObjectFromPool(0)!, second = pool.GetObjectFromPool(0)!;
        // The sequences are compared item by item, so the stored copies must also come out in list
        // order.
        Assert.Equal(setUp, new[] { first, second });
        Assert.True(first.ActiveInHierarchy);

        GameObject third = pool.GetObjectFromPool(0)!;
        Assert.DoesNotContain(third, setUp);
        Assert.Equal("Log", third.Name);
        Assert.True(third.ActiveInHierarchy);
        Assert.Single(pool._objectsInPool); // the new copy was never stored

        // The list now holds the Oat and this Log; index 0 stands for the name "Log", so the
        // search has to pass over the Oat.
        pool.AddObjectToPool(first);
        Assert.Same(first, pool.GetObjectFromPool(0));
        Assert.Equal("Oat", pool.GetObjectFromPool(1)!.Name);
    }

    [Fact]
    public void ARenamedObjectIsNeverHandedOut()
    {
        var pool = new PoolManager();
        pool.SetUnits(new List<ObjectPoolingData> { Entry(Template<Counter>("Log"), 0) }, store);
        GameObject item = pool.GetObjectFromPool(0)!;
        // The object's name is the lookup key. Returned under another name, it stays in the list
        // unmatched, and the next request for "Log" makes a new copy.
        item.Name = "Log (held)";
        pool.AddObjectToPool(item);
        Assert.NotSame(item, pool.GetObjectFromPool(0));
        Assert.Contains(item, pool._objectsInPool);
    }

    [Fact]
    public void TheObjectCountIsTheNumberOfTemplates()
    {
        var pool = new PoolManager();
        pool.SetUnits(new List<ObjectPoolingData>
        {
            Entry(Template<Counter>("A"), 4), Entry(Template<Counter>("B"), 0), Entry(Template<Counter>("C"), 1),
        }, store);
        // The amounts 4, 0 and 1 store five copies, yet the count is 3: it follows the entries, so
        // emptying the pool leaves it unchanged.
        Assert.Equal(3, pool.GetObjectCount());
        pool.ClearPool();
        Assert.Empty(pool._objectsInPool);
        Assert.Equal(3, pool.GetObjectCount());
    }

    [Fact]
    public void AnEntryWithoutATemplateKeepsTheIndicesOfTheOthers()
    {
        var pool = new PoolManager();
        // The first entry asks for 3 copies but has no prefab. Its slot is kept and answers null;
        // dropping it would shift "Log" to index 0 and break callers that address entries by
        // position.
        pool.SetUnits(new List<ObjectPoolingData>
        {
            new() { CollectableObjectType = CollectableObjectType.Timber, InitialSpawnAmount = 3 },
            Entry(Template<Counter>("Log"), 1),
        }, store);
        Assert.Null(pool.GetObjectFromPool(0));
        Assert.Equal("Log", pool.GetObjectFromPool(1)!.Name);
    }

    [Fact]
    public void ARandomDrawTakesAStoredObjectFirst()
    {
        var pool = new PoolManager();
        pool.SetUnits(new List<ObjectPoolingData> { Entry(Template<Counter>("A"), 1), Entry(Template<Counter>("B"), 1) }, store);
        var stored = pool._objectsInPool.ToList();
        // Two copies are stored, so two draws use them up whatever the random choice. The third
        // finds nothing stored and makes a copy without a parent.
        Assert.Contains(pool.GetRandomObjectFromPool(), stored);
        Assert.Contains(pool.GetRandomObjectFromPool(), stored);
        GameObject made = pool.GetRandomObjectFromPool()!;
        Assert.DoesNotContain(made, stored);
        Assert.Null(made.Transform.Parent);
    }

    private ParticleObjectPooling MakeParticles()
    {
        // Creating the component and assigning its template happen in one batch, so spawnPuff is
        // already set when EndBatch runs.
        Engine.BeginBatch();
        var particles = new GameObject("particles").AddComponent<ParticleObjectPooling>();
        particles.spawnPuff = Template<Counter>("SpawnPuff");
        Engine.EndBatch();
        return particles;
    }

    [Fact]
    public void ASpawnPuffComesAtScaleThreeAndGoesBackAtScaleOneAfterItsDelay()
    {
        var particles = MakeParticles();
        GameObject puff = particles.GetSpawnPuffParticle();
        Assert.Equal(new Vector3(3f), puff.Transform.LocalScale);
        // The gun effect comes at scale 1, so the threefold scale belongs to the spawn puff and
        // not to effects in general.
        Assert.Equal(new Vector3(1f), particles.GetGunParticle().Transform.LocalScale);

        particles.AddSpawnPuffBlood(puff, 3f);
        // With a delay of 3 s the puff is still out at 2.9 s and back at 3.0 s. Its scale is reset
        // and it is parented to the pool before the same object is lent again.
        Host.StepSeconds(2.9f);
        Assert.True(puff.ActiveSelf);
        Host.StepSeconds(0.1f);
        Assert.False(puff.ActiveSelf);
        Assert.Equal(Vector3.One, puff.Transform.LocalScale);
        Assert.Same(particles.Transform, puff.Transform.Parent);
        Assert.Same(puff, particles.GetSpawnPuffParticle());
    }

    [Fact]
    public void AtTimeScaleZeroAnEffectNeverReturns()
    {
        var particles = MakeParticles();
        GameObject blood = particles.GetBloodParticle();
        particles.AddBlood(blood, 3f);
        // The return delay runs on scaled game time, so 600 steps at scale 0 bring it no nearer.
        Timing.TimeScale = 0f;
        Host.Step(600);
        Assert.True(blood.ActiveSelf);
    }

    [Fact]
    public void ASecondParticlePoolRemovesItsWholeObject()
    {
        var first = MakeParticles();
        // The first instance keeps its place; the later one destroys its whole GameObject, not
        // just the component.
        var second = MakeParticles();
        Assert.Same(first, ParticleObjectPooling.Instance);
        Assert.False(second.GameObject.IsAlive());
    }
}
