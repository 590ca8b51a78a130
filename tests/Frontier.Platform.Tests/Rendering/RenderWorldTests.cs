/*
 * Checks which lists of the render world a component appears in, and when. Components join when
 * they become active and leave when they are disabled, hidden or destroyed, and the lists stay in
 * creation order however often that happens. Most checks turn a list into a string of object
 * names, so membership and order are tested together.
 */
using Frontier.Platform.Rendering;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Tests.Rendering;

public sealed class RenderWorldTests : HostFixture
{
    private RenderWorld World => RenderWorld.For(Engine);

    private static string Names(RenderList<Renderer> list)
    {
        var names = new List<string>();
        foreach (var r in list) names.Add(r.GameObject.Name);
        return string.Join(",", names);
    }

    private static PrimitiveRenderer Box(string name) => new GameObject(name).AddComponent<PrimitiveRenderer>();

    [Fact]
    public void RenderersJoinOnActivationAndLeaveOnDeactivationKeepingCreationOrder()
    {
        var a = Box("a");
        var b = Box("b");
        var c = Box("c");
        Assert.Equal("a,b,c", Names(World.Renderers));

        // Hiding the object and disabling the component are two separate ways out of the list, and
        // both are undone below.
        b.GameObject.SetActive(false);
        a.Enabled = false;
        Assert.Equal("c", Names(World.Renderers));

        // Back in their old places, not at the end.
        b.GameObject.SetActive(true);
        a.Enabled = true;
        Assert.Equal("a,b,c", Names(World.Renderers));

        GameObject.Destroy(c.GameObject);
        // Destruction is carried out during the frame, so a step is needed before the list is
        // read.
        Host.Step();
        Assert.Equal("a,b", Names(World.Renderers));
    }

    [Fact]
    public void ObjectsBuiltInactiveOrInABatchJoinOnlyWhenTheyRun()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = Box("child");
        // The box was built active and so had already joined; moving it under a hidden parent
        // takes it out again.
        child.Transform.SetParent(parent.Transform);
        Assert.Empty(World.Renderers);

        Engine.BeginBatch();
        var batched = Box("batched");
        Assert.Empty(World.Renderers);
        Engine.EndBatch();
        Assert.Equal("batched", Names(World.Renderers));

        parent.SetActive(true);
        // The child comes first because it was created first, although it rejoined after the
        // batched box.
        Assert.Equal("child,batched", Names(World.Renderers));
    }

    [Fact]
    public void CopiesJoinAndEffectsTrailsLightsAndCamerasHaveListsOfTheirOwn()
    {
        var template = new GameObject("fx");
        template.AddComponent<PrimitiveRenderer>();
        template.AddComponent<ParticleEffect>();
        template.AddComponent<TrailRenderer>();
        var copy = GameObject.Instantiate(template);
        new GameObject("sun").AddComponent<Light>();
        new GameObject("cam").AddComponent<Camera>();

        // Two objects carry three components each, yet only the primitives count here: effects and
        // trails are not in Renderers.
        Assert.Equal(2, World.Renderers.Count);
        Assert.Equal(2, World.Effects.Count);
        Assert.Equal(2, World.Trails.Count);
        Assert.Single(World.Lights);
        Assert.Single(World.Cameras);
        Assert.Same(copy.GetComponent<ParticleEffect>(), World.Effects[1]);
        Assert.NotNull(World.MainLight);

        copy.SetActive(false);
        Assert.Single(World.Effects);
        Assert.Single(World.Trails);
    }

    [Fact]
    public void EachEngineHasItsOwnWorldWhichFollowsTheScreenSize()
    {
        Assert.Same(World, RenderWorld.Current);
        Engine.Input.SetScreenSize(640, 480);
        Assert.Equal((640, 480), (World.ScreenWidth, World.ScreenHeight));
        Assert.Equal(640f / 480f, World.Aspect, 5);
    }

    [Fact]
    public void RenderLayerIsTheObjectLayerAndVisibleHidesWithoutLeaving()
    {
        var r = Box("item");
        r.RenderLayer = 8;
        Assert.Equal(8, r.GameObject.Layer);
        // Unlike Enabled = false, this only stops the drawing and keeps the renderer's place in
        // the list.
        r.Visible = false;
        Assert.False(r.IsDrawn);
        Assert.True(World.Renderers.Contains(r));
    }
}
