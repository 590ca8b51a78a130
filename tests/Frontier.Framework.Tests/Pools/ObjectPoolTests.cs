/*
 * Checks the element pools: a plain ObjectPool driven by delegates, and the template pools that
 * copy scene objects. The plain tests read the pool's counters together with the trail its
 * delegates write, so both the bookkeeping and the calls behind it are covered. The template tests
 * start a host first, since they create scene objects and one of them needs a frame for
 * destruction to take effect.
 */
using Frontier.Framework.Pools;
using Frontier.Framework.Tests.Support;
using Frontier.Platform.Scene;

namespace Frontier.Framework.Tests.Pools;

public sealed class ObjectPoolTests : FrameworkFixture
{
    /// <summary>
    /// Filled by the delegates that Plain() passes in, in call order. Every pool made by Plain()
    /// within one test writes to this same list.
    /// </summary>
    private readonly List<string> trail = [];

    private ObjectPool<object> Plain() =>
        new(() => { trail.Add("create"); return new object(); }, _ => trail.Add("destroy"), _ => trail.Add("reset"));

    [Fact]
    public void TakingAndGivingBackCountsAndASecondReleaseIsIgnored()
    {
        var pool = Plain();
        var element = pool.Get();
        Assert.Equal((1, 1, 0), (pool.Count, pool.Active, pool.Inactive));
        pool.Release(element);
        // The second release must neither reset the element again nor stack it twice; otherwise
        // Inactive would be 2 and two later callers would receive the same object.
        pool.Release(element);
        Assert.Equal((1, 0, 1), (pool.Count, pool.Active, pool.Inactive));
        Assert.Same(element, pool.Get());
        Assert.Equal(["create", "reset"], trail);
    }

    [Theory]
    [InlineData(0u, 3, 0)]
    [InlineData(1u, 1, 2)]
    [InlineData(2u, 2, 1)]
    public void TheInactiveLimitDestroysWhatItCannotKeep(uint limit, int kept, int destroyed)
    {
        var pool = Plain();
        // Zero means no limit, so all three elements are kept. With a limit of 1, the first
        // release fills the only place and the other two elements are destroyed, which leaves
        // Count at 1.
        pool.MaximumInactiveElements = limit;
        var taken = new[] { pool.Get(), pool.Get(), pool.Get() };
        foreach (var element in taken)
            pool.Release(element);
        Assert.Equal(kept, pool.Inactive);
        Assert.Equal(kept, pool.Count);
        Assert.Equal(destroyed, trail.Count(t => t == "destroy"));
        // Every released element is reset, kept or not.
        Assert.Equal(3, trail.Count(t => t == "reset"));
    }

    [Fact]
    public void PopulateFillsTheStackAndClearDestroysOnlyWaitingElements()
    {
        var pool = Plain();
        pool.Populate(3);
        var inUse = pool.Get();
        Assert.Equal((3, 2), (pool.Count, pool.Inactive));
        // Three were populated and one is taken, so two are destroyed. Count still drops to 0,
        // because the pool also stops counting the element in use.
        pool.Clear();
        Assert.Equal((0, 0), (pool.Count, pool.Inactive));
        Assert.Equal(2, trail.Count(t => t == "destroy"));
        Assert.NotNull(inUse);
    }

    [Fact]
    public void TemplateCopiesAreMadeAtTheOriginUnderTheParentAndADestroyedOneIsSkipped()
    {
        var host = StartHost();
        var template = GameObject.CreateTemplate("crate");
        template.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 2);
        // A position away from the origin makes the check below meaningful: a copy that kept the
        // template's position would not sit at zero under its parent.
        template.Transform.Position = new System.Numerics.Vector3(5, 0, 5);
        var parent = new GameObject("crates").Transform;
        var created = new List<GameObject>();
        var pool = new TemplateObjectPool(template, parent, applyScale: true, objectCreated: created.Add);

        var first = pool.Get();
        Assert.Same(parent, first.Transform.Parent);
        Assert.Equal(System.Numerics.Vector3.Zero, first.Transform.LocalPosition);
        Assert.Equal(new System.Numerics.Vector3(2, 2, 2), first.Transform.LocalScale);
        pool.Release(first);
        // The object dies while it waits in the pool. After the step, Get must pass over it and
        // create another, and Count ends at 1 because the dead one is no longer counted.
        GameObject.Destroy(first);
        host.Step();

        var second = pool.Get();
        Assert.NotSame(first, second);
        Assert.Equal(2, created.Count);
        Assert.Equal(1, pool.Count);
    }

    [Fact]
    public void AComponentPoolNeedsTheComponentOnItsTemplate()
    {
        StartHost();
        Frontier.Framework.Configuration.Exceptions.Initialize(null);
        var template = GameObject.CreateTemplate("plain");
        // The missing component is refused when the pool is built, not at the first Get. The same
        // template is accepted once a Marker has been added.
        Assert.Throws<ArgumentException>(() => new TemplateObjectPool<Marker>(template));
        template.AddComponent<Marker>();
        var pool = new TemplateObjectPool<Marker>(template);
        var marker = pool.Get();
        pool.Release(marker);
        Assert.Equal(1, pool.Inactive);
    }

    public sealed class Marker : Component;
}
