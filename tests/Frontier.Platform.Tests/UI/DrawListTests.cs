/*
 * Checks the list of draw items the UI hands to a renderer: their order, and the geometry of
 * world-space and overlay items. The tests build canvases with the fixture's helpers, collect the
 * items into a list and compare them with hand-worked positions. World items carry a local
 * rectangle and a matrix, overlay items a rectangle in pixels counted from the top left.
 */
using System.Numerics;
using Frontier.Platform.Maths;
using Frontier.Platform.Input;
using Frontier.Platform.UI;

namespace Frontier.Platform.Tests.UI;

public sealed class DrawListTests : UiFixture
{
    [Fact]
    public void Items_come_world_first_then_overlays_by_sorting_order_then_tree_order()
    {
        // The canvases are made in the reverse of the expected order, so the order of creation
        // cannot produce the right result by chance.
        var top = MakeCanvas("Top", order: 2);
        var low = MakeCanvas("Low", order: 1);
        var world = MakeCanvas("World", mode: CanvasRenderMode.WorldSpace);
        world.RectTransform.SizeDelta = new Vector2(10, 4);
        world.RectTransform.LocalScale = new Vector3(0.04f);
        world.Transform.Position = new Vector3(3, 2, 1);
        var a = MakeImage(top.Transform, "A", 0, 0, 10, 10);
        MakeImage(a.Transform, "A-child", 0, 0, 10, 10);
        MakeImage(top.Transform, "A-sibling", 0, 0, 10, 10);
        MakeImage(low.Transform, "B", 0, 0, 10, 10);
        var bubble = MakeImage(world.Transform, "Bubble", 0, 0, 10, 4);
        bubble.Sprite = "bubble";

        var items = new List<UiDrawItem>();
        Ui.CollectDrawItems(items);

        Assert.Equal(new[] { true, false, false, false, false }, items.Select(i => i.WorldSpace));
        Assert.Equal(new[] { 0, 1, 2, 2, 2 }, items.Select(i => i.SortingOrder));
        Assert.Equal(UiDrawKind.Image, items[0].Kind);
        Assert.Equal("bubble", items[0].Sprite);
        // The item's corner, sent through its own matrix, must meet the same corner sent through
        // the transform. Scale 0.04 and the shifted position make a missing factor visible.
        Vector3 corner = Vector3.Transform(new Vector3(items[0].LocalRect.XMax, items[0].LocalRect.YMax, 0), items[0].World);
        Assert.True(Vector3.Distance(bubble.RectTransform.TransformPoint(new Vector3(bubble.RectTransform.Rect.Max, 0)), corner) < 1e-4f);
    }

    [Fact]
    public void Overlay_items_are_in_top_left_pixels_with_their_pivot_rotation_and_scaled_text()
    {
        Host.SetScreenSize(540, 960); // canvas scale 0.5
        var canvas = MakeCanvas();
        var arrow = MakeImage(canvas.Transform, "Arrow", 100, 200, 80, 40);
        arrow.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // With a centred pivot the position names the middle: 100 + 80 / 2 and 200 + 40 / 2, so
        // the rectangle stays where it was made.
        arrow.RectTransform.AnchoredPosition = new Vector2(140, 220);
        arrow.Transform.LocalEulerAngles = new Vector3(0, 0, 90); // counter-clockwise on screen
        arrow.Type = ImageType.Filled;
        arrow.FillMethod = FillMethod.Horizontal;
        arrow.FillAmount = 1.5f; // clamped
        var label = MakeRect(canvas.Transform, "Label", 0, 0, 200, 50).GameObject.AddComponent<Text>();
        label.Content = "12.3K";
        label.FontSize = 40;
        label.OutlineWidth = 2;
        label.Alignment = TextAnchor.MiddleCenter;
        Host.Step();

        var items = new List<UiDrawItem>();
        Ui.CollectDrawItems(items);
        UiDrawItem a = items[0], t = items[1];
        // The pivot (140, 220) halves to (70, 110), and y is turned over against the height of
        // 960.
        Assert.Equal(new Vector2(70, 960 - 110), a.Origin);
        // The sign turns over with the y axis: 90 counter-clockwise becomes -90.
        Assert.Equal(-90f, a.Rotation, 3);
        Assert.Equal(40f, a.Rect.Width, 3);
        Assert.Equal(20f, a.Rect.Height, 3);
        // The rectangle is given unrotated around the pivot (70, 850): half of 40 by 20 off gives
        // (50, 840).
        Assert.Equal(new Vector2(50, 840), new Vector2(a.Rect.X, a.Rect.Y));
        Assert.Equal((1f, FillMethod.Horizontal), (a.FillAmount, a.FillMethod));
        // Font size and outline width are halved along with the geometry.
        Assert.Equal((UiDrawKind.Text, "12.3K", 20f, 1f), (t.Kind, t.Text, t.FontSize, t.OutlineWidth));
        // The label's 200 by 50 becomes 100 by 25. It sits on the bottom edge, so its top is at
        // 960 - 25.
        Assert.Equal(new Rect(0, 960 - 25, 100, 25), t.Rect);
    }
}
