/*
 * Checks sphere overlaps and raycasts against the physics world: which colliders they report, in
 * what order, and with what filters, distances and allocations. Scenes are mostly bare spheres
 * from the Sphere helper, without body or probe, so queries are judged by their results and not by
 * the trigger log. Calls go through the static PhysicsFacade alias or straight to World, and both
 * reach the same colliders. Several tests query without stepping first, since a query must see the
 * current transforms.
 */
using System.Numerics;
using Frontier.Platform.Maths;
using Frontier.Platform.Physics;
using Frontier.Platform.Scene;
using PhysicsFacade = Frontier.Platform.Physics.Physics;

namespace Frontier.Platform.Tests.Physics;

public sealed class QueryTests : PhysicsFixture
{
    private static SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var s = go.AddComponent<SphereCollider>();
        s.Radius = radius;
        s.IsTrigger = trigger;
        return s;
    }

    /// <summary>
    /// Takes only the filled part of a buffer; entries past the returned count may be null and
    /// would throw here.
    /// </summary>
    private static string[] Names(ReadOnlySpan<Collider> found)
    {
        var names = new string[found.Length];
        for (int i = 0; i < found.Length; i++) names[i] = found[i].Name;
        return names;
    }

    /// <summary>
    /// Seven spheres, of which a, b, e and f can be found by a query of radius 1.5 at the origin.
    /// Sphere c is disabled, d is on an inactive object and "far" is 30 away. Sphere b tests the
    /// trigger filter and e, on layer 5, tests the mask.
    /// </summary>
    private void OverlapScene()
    {
        Sphere("a", V(0, 0, 0));
        Sphere("b", V(1, 0, 0), trigger: true);
        Sphere("c", V(0, 1, 0)).Enabled = false;
        Sphere("d", V(0, 0, 1)).GameObject.SetActive(false);
        Sphere("e", V(-1, 0, 0), layer: 5);
        Sphere("far", V(30, 0, 0));
        var f = Sphere("f", V(0, -1, 0));
        // Re-joining the world later must not move a collider out of creation order.
        var a = GameObject.Find("a")!.GetComponent<Collider>()!;
        a.Enabled = false;
        a.Enabled = true;
        // At 1.2 from the origin f still overlaps, as the radii add up to 1.5 + 0.5 = 2, but its
        // move must not change its place in the order.
        f.Transform.Position = V(0, -1.2f, 0);
    }

    /// <summary>
    /// Masks hold one bit per layer, so ~(1 &lt;&lt; 5) drops only e, and 0 matches nothing. A
    /// buffer of 2 gets the first two colliders in creation order, not the nearest ones.
    /// </summary>
    [Theory]
    [InlineData(PhysicsWorld.AllLayers, true, 8, "a,b,e,f")]
    [InlineData(~(1 << 5), true, 8, "a,b,f")]
    [InlineData(PhysicsWorld.AllLayers, false, 8, "a,e,f")]
    [InlineData(PhysicsWorld.AllLayers, true, 2, "a,b")]
    [InlineData(1 << 5, true, 8, "e")]
    [InlineData(0, true, 8, "")]
    public void OverlapSphereFillsTheBufferInCreationOrderWithMaskAndTriggerFilters(int mask, bool triggers, int buffer, string expected)
    {
        OverlapScene();
        var results = new Collider[buffer];
        int n = PhysicsFacade.OverlapSphere(Vector3.Zero, 1.5f, results, mask, triggers);
        Assert.Equal(expected, string.Join(",", Names(results.AsSpan(0, n))));
    }

    [Fact]
    public void QueriesSeeMovesMadeSinceTheLastStep()
    {
        var s = Sphere("s", V(20, 0, 0));
        // Steps first so that the sphere is known to the world at x = 20; the queries below must
        // then notice the edits without another step.
        Host.Step(3);
        var results = new Collider[4];
        Assert.Equal(0, World.OverlapSphere(Vector3.Zero, 1f, results));
        s.Transform.Position = V(0.5f, 0, 0);
        Assert.Equal(1, World.OverlapSphere(Vector3.Zero, 1f, results));
        s.Radius = 0.1f;
        // Both edits have to count: the centres are 1.5 apart, which the old radius of 0.5 would
        // still reach (1 + 0.5), while 0.1 falls short (1.1).
        s.Transform.Position = V(1.5f, 0, 0);
        Assert.Equal(0, World.OverlapSphere(Vector3.Zero, 1f, results));
    }

    [Theory]
    [InlineData(3f)]   // a few cells: through the grid
    [InlineData(90f)]  // most of the map: a pass over every collider
    public void GridAndFullPassAgreeWithABruteForceCount(float radius)
    {
        // The fixed seed gives the same layout on every run, so a failure can be repeated.
        var rng = new Random(7);
        var all = new List<SphereCollider>();
        for (int i = 0; i < 400; i++)
            all.Add(Sphere("s" + i, V(rng.NextSingle() * 160 - 80, rng.NextSingle() * 4, rng.NextSingle() * 160 - 80), 0.2f + rng.NextSingle()));
        var zone = Sphere("zone", V(5, 0, 5), radius: 60f, trigger: true); // spans too many cells for the grid
        all.Add(zone);
        Host.Step();
        // Moving every third sphere after the step leaves the stepped positions stale, so the
        // queries have to refresh them to match.
        foreach (var s in all.Where((_, i) => i % 3 == 0)) s.Transform.Position += V(7, 0, -3);

        // Room for every collider, so no result is cut off and the full lists can be compared.
        var results = new Collider[all.Count];
        foreach (var center in new[] { V(0, 1, 0), V(40, 0, -30), V(-75, 2, 75) })
        {
            int n = World.OverlapSphere(center, radius, results);
            // Two spheres overlap when their centres are no further apart than the sum of their
            // radii. The list is in creation order, so this comparison checks the order of results
            // as well as their number.
            var expected = all.Where(s => Vector3.Distance(s.Transform.Position, center) <= s.Radius + radius).Select(s => s.Name);
            Assert.Equal(expected, Names(results.AsSpan(0, n)));
        }
    }

    [Fact]
    public void RaycastReturnsTheNearestHitWithPointNormalAndDistance()
    {
        Sphere("target", V(0, 0, 10), radius: 1f);
        Sphere("behind", V(0, 0, 20), radius: 1f);
        // The direction has length 2 on purpose: the distance must still come out in world units,
        // 10 - 1 = 9, and not as a multiple of the direction.
        Assert.True(PhysicsFacade.Raycast(Vector3.Zero, V(0, 0, 2), out var hit, 200f));
        Assert.Equal("target", hit.Collider.Name);
        Assert.Equal(9f, hit.Distance, 4);
        AssertClose(V(0, 0, 9), hit.Point);
        AssertClose(V(0, 0, -1), hit.Normal);
    }

    [Theory]
    [InlineData(PhysicsWorld.AllLayers, true, 200f, "trigger")]
    [InlineData(PhysicsWorld.AllLayers, false, 200f, "wall")]
    [InlineData(1 << 9, false, 200f, "enemy")]          // only the enemies' layer, triggers left out
    [InlineData(~(1 << 9), true, 200f, "wall")]
    [InlineData(PhysicsWorld.AllLayers, true, 4f, "")]  // too short
    [InlineData(1 << 3, true, 200f, "")]                // a layer nothing is on
    public void RaycastHonoursLayerMaskTriggersAndDistance(int mask, bool triggers, float distance, string expected)
    {
        // Along the ray the surfaces lie at 4.5 (trigger), 5.5 (wall) and 7.5 (enemy), so a limit
        // of 4 reaches none. Trigger and enemy share layer 9, which lets the mask and the trigger
        // flag be told apart.
        Sphere("trigger", V(0, 0, 5), trigger: true, layer: 9);
        Sphere("wall", V(0, 0, 6), layer: 2);
        Sphere("enemy", V(0, 0, 8), layer: 9);
        var hitSomething = World.Raycast(Vector3.Zero, Vectors.Forward, out var hit, distance, mask, triggers);
        Assert.Equal(expected, hitSomething ? hit.Collider.Name : "");
    }

    [Fact]
    public void RayStartingInsideAColliderPassesThroughIt()
    {
        Sphere("around", Vector3.Zero, radius: 2f);
        Sphere("next", V(0, 0, 6));
        Assert.True(World.Raycast(Vector3.Zero, Vectors.Forward, out var hit));
        Assert.Equal("next", hit.Collider.Name);
        // The sphere around the origin gives no hit, not even where the ray leaves it at 2; the
        // next surface is at 6 - 0.5.
        Assert.Equal(5.5f, hit.Distance, 4);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 1f)]
    public void DegenerateRaysHitNothing(float x, float y, float z)
    {
        Sphere("s", V(0, 0, 1));
        Assert.False(World.Raycast(V(0, 0, -3), V(x, y, z), out _));
        // The direction is sound and the sphere lies straight ahead, so the negative length alone
        // must cause the miss.
        Assert.False(World.Raycast(V(0, 0, -3), Vectors.Forward, out _, -1f));
    }

    [Fact]
    public void LongRayWalksTheGridAcrossManyCellsAndStopsAtTheFirstHit()
    {
        var rng = new Random(3);
        // The clutter floats at y = 40, far above the rays at y = 0, so it fills grid cells on the
        // x/z plane without being hit.
        for (int i = 0; i < 600; i++) Sphere("clutter" + i, V(rng.NextSingle() * 600 - 300, 40, rng.NextSingle() * 600 - 300));
        Sphere("near", V(250, 0, 0));
        Sphere("far", V(280, 0, 0));
        Assert.True(World.Raycast(V(-300, 0, 0), Vectors.Right, out var hit));
        Assert.Equal("near", hit.Collider.Name);
        // From x = -300 to the near sphere's surface at 249.5.
        Assert.Equal(549.5f, hit.Distance, 2);
        Assert.True(World.Raycast(V(300, 0, 0), Vectors.Left, out hit));
        Assert.Equal("far", hit.Collider.Name);
        // Straight down onto a box, a ray with no x/z travel.
        var box = new GameObject("box").AddComponent<BoxCollider>();
        box.Transform.Position = V(100, 0, 100);
        // Starts at y = 30, below the clutter, and meets the top of the box at y = 0.5.
        Assert.True(World.Raycast(V(100, 30, 100), Vectors.Down, out hit));
        Assert.Equal("box", hit.Collider.Name);
        Assert.Equal(29.5f, hit.Distance, 3);
        AssertClose(Vectors.Up, hit.Normal);
    }

    [Fact]
    public void SteadyStepsAndQueriesAllocateNothing()
    {
        var rng = new Random(5);
        var movers = new List<Transform>();
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject("o" + i);
            go.Transform.Position = V(rng.NextSingle() * 60, 0, rng.NextSingle() * 60);
            var c = go.AddComponent<SphereCollider>();
            c.IsTrigger = i % 2 == 0;
            // Every third object gets a body and moves; half of all are triggers, so moving bodies
            // and triggers keep meeting and the pair code has work to do.
            if (i % 3 == 0) { go.AddComponent<Rigidbody>(); movers.Add(go.Transform); }
        }
        var results = new Collider[32];
        // Called directly and never turned into a delegate, so its captured variables add no heap
        // allocation to the measurement.
        void Frame(int k)
        {
            for (int i = 0; i < movers.Count; i++) movers[i].Position += V(MathF.Sin(k + i) * 0.3f, 0, MathF.Cos(k + i) * 0.3f);
            World.Step(0.02f);
            World.OverlapSphere(V(30, 0, 30), 5f, results);
            // The wide radius covers the whole scene, so both a small and a sweeping query are
            // measured.
            World.OverlapSphere(V(30, 0, 30), 90f, results);
            World.Raycast(V(-10, 0, 30), Vectors.Right, out _, 200f);
        }
        for (int k = 0; k < 50; k++) Frame(k); // contact lists and grid cells reach their sizes
        // Guards against an empty test: without pairs the steps would have no contacts to handle.
        Assert.True(World.PairCount > 0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 50; k < 60; k++) Frame(k);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
