/*
 * Checks the geometry of boxes, spheres and capsules once rotation, scale, size and centre are
 * applied. The private helpers build one collider each, and Build turns a case name into a pair
 * for the overlap theory, which must use the same names. Pairs are judged by World.PairCount after
 * a step. The other tests use small overlap spheres or rays as probes, placed just inside or
 * outside the expected surface, and need no step.
 */
using System.Numerics;
using Frontier.Platform.Maths;
using Frontier.Platform.Physics;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Tests.Physics;

/// <summary>World shapes from transforms (rotation, lossy scale) and the narrow-phase test of each shape pair.</summary>
public sealed class ShapeTests : PhysicsFixture
{
    /// <summary>
    /// Sets the pose before adding the collider. Angles are in degrees, and leaving them out keeps
    /// the object unrotated.
    /// </summary>
    private static T Add<T>(string name, Vector3 position, Vector3? euler = null) where T : Collider, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        if (euler.HasValue) go.Transform.EulerAngles = euler.Value;
        return go.AddComponent<T>();
    }

    private static BoxCollider Box(Vector3 position, float size, Vector3? euler = null)
    {
        var b = Add<BoxCollider>("box", position, euler);
        b.Size = new Vector3(size);
        return b;
    }

    /// <summary>
    /// Height is the full length with both caps: height 3 and radius 0.5 end at 1.5 from the
    /// centre. A height below twice the radius leaves a plain sphere.
    /// </summary>
    private static CapsuleCollider Capsule(Vector3 position, CapsuleDirection direction, float height, float radius = 0.5f)
    {
        var c = Add<CapsuleCollider>("capsule", position);
        c.Direction = direction;
        c.Height = height;
        c.Radius = radius;
        return c;
    }

    private static SphereCollider Sphere(Vector3 position, float radius)
    {
        var s = Add<SphereCollider>("sphere", position);
        s.Radius = radius;
        return s;
    }

    /// <summary>Builds the first shape as a body's solid collider and the second as a bodiless trigger.</summary>
    private static (Collider Body, Collider Trigger) Build(string name) => name switch
    {
        "sphere near a box face" => (Sphere(V(1.2f, 0, 0), 0.1f), Box(Vector3.Zero, 2f)),
        "sphere where the turned box reaches" => (Sphere(V(1.2f, 0, 0), 0.1f), Box(Vector3.Zero, 2f, V(0, 45, 0))),
        "sphere inside the turned box's bounds only" => (Sphere(V(1.2f, 0, 1.2f), 0.1f), Box(Vector3.Zero, 2f, V(0, 45, 0))),
        "turned box corner into a box" => (Box(V(1.2f, 0, 0), 1f, V(0, 45, 0)), Box(Vector3.Zero, 1f)),
        "turned box corner short of a box" => (Box(V(1.25f, 0, 0), 1f, V(0, 45, 0)), Box(Vector3.Zero, 1f)),
        // No face axis separates these two; an edge cross product does (gap 0.165), and nothing does at 0.75.
        "tilted boxes apart on an edge axis" => (Box(V(0.9f, 0.9f, 0.9f), 1f, V(0, 0, 45)), Box(Vector3.Zero, 1f, V(45, 0, 0))),
        "tilted boxes crossing" => (Box(V(0.75f, 0.75f, 0.75f), 1f, V(0, 0, 45)), Box(Vector3.Zero, 1f, V(45, 0, 0))),
        "sphere over an upright capsule's cap" => (Sphere(V(0, 1.9f, 0), 0.5f), Capsule(Vector3.Zero, CapsuleDirection.Y, 3f)),
        "sphere above an upright capsule" => (Sphere(V(0, 2.1f, 0), 0.5f), Capsule(Vector3.Zero, CapsuleDirection.Y, 3f)),
        "sphere above a lying capsule" => (Sphere(V(0, 1.9f, 0), 0.5f), Capsule(Vector3.Zero, CapsuleDirection.X, 3f)),
        "capsule end into a box" => (Capsule(Vector3.Zero, CapsuleDirection.X, 4f), Box(V(2.2f, 0, 0), 1f)),
        "capsule end short of a box" => (Capsule(Vector3.Zero, CapsuleDirection.X, 4f), Box(V(2.6f, 0, 0), 1f)),
        "capsule along a turned box edge" => (Capsule(V(0, 0, 1.1f), CapsuleDirection.X, 6f, 0.4f), Box(Vector3.Zero, 2f, V(0, 45, 0))),
        "crossed capsules touching" => (Capsule(Vector3.Zero, CapsuleDirection.X, 4f), Capsule(V(0, 0.9f, 0), CapsuleDirection.Z, 4f)),
        "crossed capsules apart" => (Capsule(Vector3.Zero, CapsuleDirection.X, 4f), Capsule(V(0, 1.1f, 0), CapsuleDirection.Z, 4f)),
        "short capsule is a sphere" => (Capsule(Vector3.Zero, CapsuleDirection.Y, 0.2f), Sphere(V(0, 1.1f, 0), 0.5f)),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// The distances sit close to contact. A box of size 2 turned by 45 degrees reaches 1.414 along
    /// x, so a sphere at 1.2 is inside, though it misses the unturned face at 1. At (1.2, 1.2) the
    /// sphere is 1.697 out along the face normal, beyond 1 + 0.1, although the bounds contain it.
    /// The turned unit box reaches 0.707, so its corner is at 0.493 from x = 1.2, past the other
    /// face at 0.5, but at 0.543 from x = 1.25.
    /// </summary>
    [Theory]
    [InlineData("sphere near a box face", false)]
    [InlineData("sphere where the turned box reaches", true)]
    [InlineData("sphere inside the turned box's bounds only", false)]
    [InlineData("turned box corner into a box", true)]
    [InlineData("turned box corner short of a box", false)]
    [InlineData("tilted boxes apart on an edge axis", false)]
    [InlineData("tilted boxes crossing", true)]
    [InlineData("sphere over an upright capsule's cap", true)]
    [InlineData("sphere above an upright capsule", false)]
    [InlineData("sphere above a lying capsule", false)]
    [InlineData("capsule end into a box", true)]
    [InlineData("capsule end short of a box", false)]
    [InlineData("capsule along a turned box edge", true)]
    [InlineData("crossed capsules touching", true)]
    [InlineData("crossed capsules apart", false)]
    [InlineData("short capsule is a sphere", false)]
    public void ShapePairsOverlapExactlyWhereTheirShapesMeet(string name, bool overlap)
    {
        var (body, trigger) = Build(name);
        // A pair needs a body on one side; two bodiless colliders would give a count of 0 whatever
        // their shapes.
        body.GameObject.AddComponent<Rigidbody>();
        trigger.IsTrigger = true;
        StepPhysics();
        Assert.Equal(overlap ? 1 : 0, World.PairCount);
    }

    [Fact]
    public void LossyScaleOfParentsGrowsSpheresByTheirLargestAxisAndBoxesPerAxis()
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalScale = V(1, 3, 2);
        var sphere = Sphere(V(0, 0, 0), 0.5f);
        // Passing false keeps the local pose, so the parent's scale applies. The largest axis, 3,
        // makes the radius 0.5 * 3 = 1.5; the z scale of 2 would give only 1 and the probe would
        // miss.
        sphere.Transform.SetParent(parent.Transform, false);
        var results = new Collider[2];
        Assert.Equal(1, World.OverlapSphere(V(0, 0, 1.9f), 0.5f, results)); // radius 1.5 reaches 1.4

        var box = Box(V(10, 0, 0), 1f);
        // Passing true keeps the world position at x = 10. The local scale is set afterwards, so
        // the world scale is the parent's (1, 3, 2) times (4, 1, 1).
        box.Transform.SetParent(parent.Transform, true);
        box.Transform.LocalScale = V(4, 1, 1); // world size (4, 3, 2)
        // The half extents are (2, 1.5, 1). The probes come to 1.95 on x, inside, and to 1.05 on
        // z, outside; on y the probe's centre at 1.45 is already inside.
        Assert.Equal(1, World.OverlapSphere(V(10 + 2.05f, 0, 0), 0.1f, results));
        Assert.Equal(0, World.OverlapSphere(V(10, 0, 1.15f), 0.1f, results));
        Assert.Equal(1, World.OverlapSphere(V(10, 1.45f, 0), 0.1f, results));
    }

    [Fact]
    public void EditingASizeOrCentreReshapesWithoutAMove()
    {
        var capsule = Capsule(Vector3.Zero, CapsuleDirection.Y, 2f);
        var results = new Collider[2];
        Assert.Equal(0, World.OverlapSphere(V(0, 2.5f, 0), 0.1f, results));
        // The top rises from 1 to 2.5, where the probe is centred.
        capsule.Height = 5f;
        Assert.Equal(1, World.OverlapSphere(V(0, 2.5f, 0), 0.1f, results));
        capsule.Radius = 0.1f; // radius is settable at run time
        Assert.Equal(0, World.OverlapSphere(V(0.4f, 0, 0), 0.1f, results));
        // The radius of 0.1 is kept, so the shifted capsule spans x from 0.2 to 0.4 and meets the
        // probe that has just missed it.
        capsule.Center = V(0.3f, 0, 0);
        Assert.Equal(1, World.OverlapSphere(V(0.4f, 0, 0), 0.1f, results));
    }

    /// <summary>
    /// The turned box shows its edge, half a diagonal (1.414) before its centre. The capsule along
    /// the ray starts half its height, 2, before its centre, and the one across starts a radius
    /// before. Off centre by 0.25, the round side is met sqrt(0.25 - 0.0625) = 0.433 before the
    /// centre, at 9.567.
    /// </summary>
    [Theory]
    [InlineData("turned box", 10f - 1.41421356f)]
    [InlineData("capsule along the ray", 8f)]
    [InlineData("capsule across the ray", 9.5f)]
    [InlineData("capsule across the ray, off centre", 9.5f + 0.0670f)]
    public void RaysMeetTurnedBoxesAndCapsules(string name, float distance)
    {
        Collider target = name switch
        {
            "turned box" => Box(V(0, 0, 10), 2f, V(0, 45, 0)),
            "capsule along the ray" => Capsule(V(0, 0, 10), CapsuleDirection.Z, 4f),
            "capsule across the ray" => Capsule(V(0, 0, 10), CapsuleDirection.X, 4f),
            _ => Capsule(V(0, 0.25f, 10), CapsuleDirection.X, 4f),
        };
        Assert.True(World.Raycast(Vector3.Zero, Vectors.Forward, out var hit, 100f));
        Assert.Same(target, hit.Collider);
        Assert.Equal(distance, hit.Distance, 3);
    }

    [Fact]
    public void CopiesKeepTheAuthoredShape()
    {
        var template = Capsule(V(0, 0, 0), CapsuleDirection.X, 6f, 0.25f);
        template.IsTrigger = true;
        template.Center = V(0, 1, 0);
        var copy = GameObject.Instantiate(template, V(20, 0, 0), Quaternion.Identity);
        Assert.Equal((CapsuleDirection.X, 6f, 0.25f, true, V(0, 1, 0)), (copy.Direction, copy.Height, copy.Radius, copy.IsTrigger, copy.Center));
        var results = new Collider[2];
        // The centre offset puts the copy's axis at y = 1, and half of height 6 takes its end to x
        // = 23. The probe at 22.8 therefore hits only if direction, height and centre were all
        // carried over.
        Assert.Equal(1, World.OverlapSphere(V(22.8f, 1, 0), 0.1f, results));
        // The template at the origin ends at x = 3, so the hit must be the copy.
        Assert.Same(copy, results[0]);
    }
}
