/*
 * Checks how renderers share, copy and replace materials, and how size, morph, offset and pose
 * combine into the draw matrix. Reading Material or Materials gives a renderer its own instances,
 * while SharedMaterial and SharedMaterials show what it holds without making any. The tests
 * therefore depend on which property is touched first, and they use reference equality to tell an
 * instance from the asset it came from.
 */
using Frontier.Platform.Maths;
using System.Numerics;
using Frontier.Platform.Rendering;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Tests.Rendering;

public sealed class MaterialTests : HostFixture
{
    /// <summary>
    /// With no materials passed, the renderer keeps whatever it starts with, which is enough for
    /// the tests that look only at geometry.
    /// </summary>
    private static PrimitiveRenderer Renderer(string name, params Material[] materials)
    {
        var r = new GameObject(name).AddComponent<PrimitiveRenderer>();
        if (materials.Length > 0) r.SharedMaterials = materials;
        return r;
    }

    [Fact]
    public void WritingThroughMaterialMakesAnInstanceOnceAndLeavesTheSharedAssetAlone()
    {
        var wood = new Material(Color.Red, "Wood");
        var a = Renderer("a", wood);
        var b = Renderer("b", wood);

        // This read, not the colour write after it, makes the instance and puts it in the
        // renderer's slot. That is why SharedMaterial returns the same object below.
        Material own = a.Material;
        own.Color = Color.Blue;
        Assert.Same(own, a.Material);          // the same instance from then on
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal("Wood (Instance)", own.Name);
        Assert.Equal(Color.Red, wood.Color);
        Assert.Same(wood, b.SharedMaterial);

        // Writing the shared asset reaches every renderer still using it.
        wood.Color = Color.Green;
        Assert.Equal(Color.Green, b.Color);
        Assert.Equal(Color.Blue, a.Color);
    }

    [Fact]
    public void SwappingTheArrayReplacesEverySlotAndDropsInstances()
    {
        var plain = new Material(Color.White, "Plain");
        var outline = Material.Outline(Color.Black);
        var r = Renderer("item", plain);
        // Makes an instance first, so that the swap below has one to drop.
        Material instance = r.Material;

        // Assigning stores the given materials themselves. Copies appear only when Materials is
        // read, as it is further down.
        r.Materials = [plain, outline];
        Assert.Equal(2, r.MaterialCount);
        Assert.Same(plain, r.SharedMaterials[0]);
        Assert.True(r.SharedMaterials[1].IsOutline);
        Assert.NotSame(instance, r.SharedMaterial);

        // The array handed out is a copy; changing it changes nothing.
        var given = r.SharedMaterials;
        given[0] = outline;
        Assert.Same(plain, r.SharedMaterial);

        // Reading the array instances both slots, and each instance keeps its source's values,
        // such as the black outline colour.
        Material[] owned = r.Materials;
        Assert.NotSame(plain, owned[0]);
        Assert.NotSame(outline, owned[1]);
        Assert.Equal(Color.Black, owned[1].Color);

        r.SharedMaterials = [plain];
        Assert.Equal(1, r.MaterialCount);
        Assert.Throws<ArgumentException>(() => r.Materials = [plain, null!]);
    }

    [Fact]
    public void CopiesShareTheTemplatesMaterialsUntilTheyWrite()
    {
        var template = Renderer("template", new Material(Color.Red, "Coin"));
        Material templateOwn = template.Material; // the template owns an instance
        var copy = GameObject.Instantiate(template.GameObject).GetComponent<PrimitiveRenderer>()!;

        Assert.Same(templateOwn, copy.SharedMaterial);
        // Setting Color on the renderer goes through an instance of its own, so the material
        // shared with the template stays red.
        copy.Color = Color.Yellow;
        Assert.NotSame(templateOwn, copy.SharedMaterial);
        Assert.Equal(Color.Red, template.Color);
        Assert.Equal(Color.Yellow, copy.Color);
    }

    [Fact]
    public void ColourPropertiesByName()
    {
        var m = new Material();
        m.SetColor("_RimColor", Color.Yellow);
        m.SetColor(Material.ColorProperty, Color.Grey);
        Assert.Equal(Color.Yellow, m.RimColor);
        Assert.Equal(Color.Grey, m.GetColor("_Color"));
        Assert.True(m.HasProperty("_RimColor"));
        Assert.False(m.HasProperty("_EmissionColor"));
        // An unknown property name is refused with an exception instead of being added to the
        // material.
        Assert.Throws<ArgumentException>(() => m.SetColor("_EmissionColor", Color.Red));
    }

    /// <summary>
    /// The weight is clamped to 0..100 and blends the scale from 1 towards MorphScale. For 50 the y
    /// scale is halfway between 1 and 0.5, so the height is 2 * 0.75 = 1.5; 140 is kept as 100 and
    /// gives 2 * 0.5 = 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f)]
    [InlineData(50f, 50f, 1.5f)]
    [InlineData(100f, 100f, 1f)]
    [InlineData(140f, 100f, 1f)]
    [InlineData(-3f, 0f, 2f)]
    public void BlendShapeWeightIsClampedAndDrawnAsAMorph(float weight, float kept, float height)
    {
        var r = Renderer("log");
        r.Size = new Vector3(1, 2, 1);
        r.MorphScale = new Vector3(1, 0.5f, 1);
        r.SetBlendShapeWeight(0, weight);
        Assert.Equal(kept, r.GetBlendShapeWeight(0));
        Assert.Equal(height, r.MorphedSize.Y, 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => r.SetBlendShapeWeight(1, 10f));
    }

    [Fact]
    public void DrawMatrixAppliesSizeOffsetThenTheObjectsPose()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var r = Renderer("box");
        // The local pose is kept as it is, so the parent's scale and position act on the box.
        r.Transform.SetParent(parent.Transform, keepWorldPose: false);
        r.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        r.Size = new Vector3(1, 1, 4);
        r.Offset = new Vector3(0, 0.5f, 0);

        Matrix4x4 m = r.GetLocalToWorld();
        // The unit box's +z face centre: size stretches it to z=2, the offset lifts it, yaw 90 turns +z to +x, scale 2.
        Vector3 face = Vector3.Transform(new Vector3(0, 0, 0.5f), m);
        Assert.True(Vector3.Distance(new Vector3(14, 1, 0), face) < 1e-3f, face.ToString());
        // The centre is the offset (0, 0.5, 0) doubled by the parent's scale and moved by 10 in x.
        // The radius is half the diagonal of the scaled box (1, 1, 4) * 2, about 4.24.
        var (centre, radius) = r.GetBoundingSphere();
        Assert.True(Vector3.Distance(new Vector3(10, 1, 0), centre) < 1e-3f);
        Assert.Equal(new Vector3(2, 2, 8).Length() / 2f, radius, 3);

        // Moving the parent, resizing or morphing after a draw is seen at the next.
        parent.Transform.Position = new Vector3(0, 5, 0);
        Assert.True(Vector3.Distance(new Vector3(4, 6, 0), Vector3.Transform(new Vector3(0, 0, 0.5f), r.GetLocalToWorld())) < 1e-3f);
        // Halving z from 4 to 2 brings the face from x = 4 to x = 2. The full morph below halves
        // it again, to x = 1.
        r.Size = new Vector3(1, 1, 2);
        Assert.True(Vector3.Distance(new Vector3(2, 6, 0), Vector3.Transform(new Vector3(0, 0, 0.5f), r.GetLocalToWorld())) < 1e-3f);
        r.MorphScale = new Vector3(1, 1, 0.5f);
        r.SetBlendShapeWeight(0, 100f);
        Assert.True(Vector3.Distance(new Vector3(1, 6, 0), Vector3.Transform(new Vector3(0, 0, 0.5f), r.GetLocalToWorld())) < 1e-3f);
        Assert.Equal(new Vector3(2, 2, 2).Length() / 2f, r.GetBoundingSphere().Radius, 3);
    }
}
