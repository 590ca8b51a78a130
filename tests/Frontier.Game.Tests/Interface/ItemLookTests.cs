/*
 * Checks two small visual components that change a renderer's materials. The outline component
 * swaps a whole material array when its item is highlighted, and the arrow component scrolls a
 * texture on its own copy of a material. Both tests build their objects between BeginBatch and
 * EndBatch, then drive the component directly or by stepping time, and read the result back from
 * the materials.
 */
using Frontier.Game.Interface;
using Frontier.Game.Production;
using Frontier.Platform.Maths;
using Frontier.Platform.Rendering;
using Frontier.Platform.Scene;

namespace Frontier.Game.Tests.Interface;

public sealed class ItemLookTests : GameFixture
{
    /// <summary>
    /// Adds nothing to CuttableBase; it only gives Initialize an owner to remember.
    /// </summary>
    private sealed class Node : CuttableBase
    {
    }

    /// <summary>
    /// The renderer sits on a child of the object that holds the Outline, so this also shows that
    /// the component finds it below itself. The two looks have one and two materials, so replacing
    /// just the first entry would fail in one direction or the other.
    /// </summary>
    [Fact]
    public void AnItemSwapsItsWholeMaterialArrayBetweenItsTwoLooks()
    {
        var plain = new Material(Color.Grey, "Plain");
        var lit = new Material(Color.White, "Lit");
        var rim = Material.Outline(Color.Yellow);
        Engine.BeginBatch();
        var item = new GameObject("Log");
        var body = new GameObject("Body");
        body.Transform.SetParent(item.Transform);
        var renderer = body.AddComponent<PrimitiveRenderer>();
        renderer.SharedMaterials = new[] { plain };
        var outline = item.AddComponent<Outline>();
        outline.StackMats = new[] { plain };
        outline.StackOutlineMats = new[] { lit, rim };
        Engine.EndBatch();
        var node = new GameObject("Tree").AddComponent<Node>();

        outline.Initialize(node);
        outline.SetOutlineMaterial(true);
        Assert.Same(renderer, outline.meshRenderer);
        Assert.Equal(new[] { lit, rim }, renderer.SharedMaterials);
        Assert.Same(node, outline.Cuttable);
        outline.SetOutlineMaterial(false);
        Assert.Equal(new[] { plain }, renderer.SharedMaterials);
    }

    [Fact]
    public void AGroundArrowScrollsItsOwnTextureInGameTime()
    {
        var shared = new Material(Color.White, "Arrow");
        Engine.BeginBatch();
        var arrow = new GameObject("GroundArrow");
        arrow.AddComponent<PrimitiveRenderer>().SharedMaterials = new[] { shared };
        var scroll = arrow.AddComponent<ArrowAnimControl>();
        Engine.EndBatch();

        Host.StepSeconds(1f);
        // After one second the offset is -0.5. Two more seconds at that pace would make -1.5, yet
        // -0.5 is expected again below: the offset wraps by whole textures and doesn't grow
        // without end.
        Assert.Equal(-0.5f, scroll.instanceMat!.MainTextureOffset.Y, 2);
        Host.StepSeconds(2f);
        Assert.Equal(-0.5f, scroll.instanceMat.MainTextureOffset.Y, 2);
        // The shared material must not move, or other objects drawn with it would scroll too.
        Assert.Equal(0f, shared.MainTextureOffset.Y);
    }
}
