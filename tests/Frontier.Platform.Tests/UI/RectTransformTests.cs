/*
 * Checks how anchors, pivot, size delta and anchored position combine into a rect on screen, and
 * how that rect follows changes to its parent, its canvas or the screen. Reads straight after a
 * change to a rect need no frame, whereas the tests that depend on the canvas following the screen
 * size call Host.Step first. Coordinates are screen points with y pointing up. Parent gives
 * several tests the same frame of reference, spanning x 100 to 500 and y 300 to 500.
 */
using System.Numerics;
using Frontier.Platform.Input;
using Frontier.Platform.Scene;
using Frontier.Platform.UI;

namespace Frontier.Platform.Tests.UI;

public sealed class RectTransformTests : UiFixture
{
    /// <summary>A 400 x 200 parent whose lower-left corner sits at screen (100, 300).</summary>
    private RectTransform Parent()
    {
        var canvas = MakeCanvas();
        return MakeRect(canvas.Transform, "Parent", 100, 300, 400, 200);
    }

    [Theory]
    // anchor min, anchor max, pivot, size delta, anchored position -> screen rect (x, y, w, h)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100, 50, 0, 0, 250, 375, 100, 50)]      // centred
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 100, 50, 10, -10, 110, 440, 100, 50)]               // top-left corner, pivot top-left
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, 100, 50, -5, 5, 395, 305, 100, 50)]                 // bottom-right corner
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -20, -40, 0, 0, 110, 320, 380, 160)]            // stretched with a margin
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0, 30, 0, 0, 100, 300, 400, 30)]                  // bar along the bottom
    [InlineData(0.25f, 0.5f, 0.75f, 0.5f, 0f, 0.5f, 0, 20, 0, 0, 200, 390, 200, 20)]        // stretched in x only, pivot left
    public void Anchors_pivot_and_size_place_the_rect_on_screen(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float sizeX, float sizeY, float posX, float posY,
        float x, float y, float w, float h)
    {
        // For the stretched row the anchors span the full 400 x 200, and the size delta of (-20,
        // -40) leaves 380 x 160 around the centre (300, 400), so the corner is (110, 320). For the
        // top-left row the pivot sits at (100 + 10, 500 - 10) and the rect hangs down 50 from
        // there to y = 440.
        var rt = RectTransform.Create("Child", Parent());
        rt.AnchorMin = new Vector2(minX, minY);
        rt.AnchorMax = new Vector2(maxX, maxY);
        rt.Pivot = new Vector2(pivotX, pivotY);
        rt.SizeDelta = new Vector2(sizeX, sizeY);
        rt.AnchoredPosition = new Vector2(posX, posY);

        // The rect is read with no frame in between, so it has to be worked out from the values
        // just set.
        Assert.Equal(new Rect(x, y, w, h), rt.GetWorldRect());
        // The world position is the pivot's screen point.
        Assert.Equal(new Vector3(x + pivotX * w, y + pivotY * h, 0), rt.Position);
    }

    /// <summary>
    /// The scale is the height over 1920: 960 / 1920 = 0.5 and 1080 / 1920 = 0.5625. The width
    /// plays no part, even in landscape.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1920, 1080, 0.5625f)] // landscape: matched on height
    public void Overlay_canvas_scales_from_the_portrait_reference_on_height(int w, int h, float scale)
    {
        Host.SetScreenSize(w, h);
        var canvas = MakeCanvas();
        var corner = RectTransform.Create("TopRight", canvas.Transform);
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        corner.SizeDelta = new Vector2(100, 100);
        corner.AnchoredPosition = new Vector2(-20, -20);
        Host.Step();

        var root = canvas.RectTransform;
        Assert.Equal(scale, canvas.ScaleFactor);
        Assert.Equal((scale, scale), (root.LocalScale.X, root.LocalScale.Y));
        // The root is sized in reference units, so multiplying by the scale must give the real
        // screen size back; a 1920 x 1080 screen has a root 1920 units high.
        Assert.Equal(new Vector2(w, h), root.Size * scale);
        // The offset of 20 is in reference units as well: at scale 0.5 it is 10 pixels, which puts
        // the corner at (530, 950).
        Assert.Equal(new Vector3(w - 20 * scale, h - 20 * scale, 0), corner.Position);
    }

    [Fact]
    public void A_screen_resize_moves_anchored_elements_by_the_next_frame()
    {
        var canvas = MakeCanvas();
        var corner = RectTransform.Create("TopRight", canvas.Transform);
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        Host.Step();
        Assert.Equal(new Vector3(1080, 1920, 0), corner.Position);
        Host.SetScreenSize(720, 1280);
        Host.Step();
        // Both anchors sit on the canvas corner and the offset is zero, so the element lands on
        // the new corner whatever the scale.
        Assert.Equal(new Vector3(720, 1280, 0), corner.Position);
    }

    [Fact]
    public void Setting_the_world_position_places_an_overlay_element_at_that_screen_point()
    {
        var parent = Parent();
        var marker = RectTransform.Create("Marker", parent);
        marker.AnchorMin = marker.AnchorMax = new Vector2(1, 1);

        marker.Position = new Vector3(640, 980, 0);

        // The setter converts the point into an offset from the anchor, here the parent's
        // top-right corner at (500, 500), which gives (140, 480).
        Assert.Equal(new Vector2(640 - 500, 980 - 500), marker.AnchoredPosition);
        Assert.Equal(new Vector3(640, 980, 0), marker.Position);
        // Still there once the parent grows, measured from its (moved) top-right anchor.
        parent.SizeDelta = new Vector2(500, 200);
        // The parent grows by 100 to the right, so the anchor moves to (600, 500) and the kept
        // offset of 140 leads to x = 740.
        Assert.Equal(new Vector3(740, 980, 0), marker.Position);
    }

    [Fact]
    public void Resizing_a_parent_moves_and_resizes_children_at_once()
    {
        var parent = Parent();
        var bar = RectTransform.Create("Bar", parent);
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        bar.SizeDelta = new Vector2(-20, 30);
        // The icon hangs on the bar and not on the parent, so the resize has to pass through two
        // levels to reach it.
        var icon = RectTransform.Create("Icon", bar);
        icon.AnchorMin = icon.AnchorMax = new Vector2(1, 0.5f);

        parent.Height = 300;
        parent.Width = 600;

        // The parent now spans x 100 to 700 and y 300 to 600. The bar is 600 - 20 = 580 wide,
        // centred, and hangs 30 down from the top, so it starts at (110, 570); the icon sits at
        // the middle of its right edge, (690, 585).
        Assert.Equal(new Rect(110, 570, 580, 30), bar.GetWorldRect());
        Assert.Equal(new Vector3(690, 585, 0), icon.Position);
        Assert.Equal(580, bar.Width);
    }

    [Fact]
    public void Width_and_height_keep_the_anchors_and_change_the_size_delta()
    {
        var rt = RectTransform.Create("Stretch", Parent());
        rt.AnchorMin = new Vector2(0, 0);
        rt.AnchorMax = new Vector2(0.5f, 1);
        rt.Width = 150;
        rt.Height = 250;
        // The anchors span half of 400 and all of 200, so they give 200 x 200 by themselves. The
        // size delta holds the difference: 150 - 200 = -50 and 250 - 200 = 50.
        Assert.Equal(new Vector2(-50, 50), rt.SizeDelta);
        Assert.Equal(new Vector2(150, 250), rt.Size);
        Assert.Equal((Vector2.Zero, new Vector2(0.5f, 1)), (rt.AnchorMin, rt.AnchorMax));
    }

    [Fact]
    public void Offsets_set_the_corners_relative_to_their_anchors()
    {
        var rt = RectTransform.Create("Panel", Parent());
        rt.Stretch();
        rt.OffsetMin = new Vector2(10, 20);
        rt.OffsetMax = new Vector2(-30, -40);
        // The lower-left corner is (100 + 10, 300 + 20) and the upper-right one (500 - 30, 500 -
        // 40), which leaves 360 x 140.
        Assert.Equal(new Rect(110, 320, 360, 140), rt.GetWorldRect());
        Assert.Equal((new Vector2(10, 20), new Vector2(-30, -40)), (rt.OffsetMin, rt.OffsetMax));
    }

    [Fact]
    public void Reparenting_without_keeping_the_world_pose_keeps_the_rect_values()
    {
        var canvas = MakeCanvas();
        var a = MakeRect(canvas.Transform, "A", 0, 0, 200, 200);
        var b = MakeRect(canvas.Transform, "B", 500, 500, 400, 400);
        var child = RectTransform.Create("Child", a);
        child.AnchorMin = child.AnchorMax = Vector2.One;
        child.AnchoredPosition = new Vector2(-10, -10);

        child.SetParent(b, keepWorldPose: false);
        Assert.Equal(new Vector2(-10, -10), child.AnchoredPosition);
        // The offset is unchanged but now counts from B's top-right corner at (900, 900).
        Assert.Equal(new Vector3(890, 890, 0), child.Position);

        child.SetParent(a, keepWorldPose: true);
        Assert.Equal(new Vector3(890, 890, 0), child.Position);
        // Here the position is kept and the offset gives way: 890 less A's corner at 200 is 690 on
        // both axes.
        Assert.Equal(new Vector2(690, 690), child.AnchoredPosition);
    }

    [Fact]
    public void A_copy_placed_under_another_parent_keeps_its_rect_values()
    {
        var canvas = MakeCanvas();
        var list = MakeRect(canvas.Transform, "List", 100, 100, 300, 600);
        // With no parent the template has no rect to anchor to, so its values gain a place on
        // screen only in the copy. They must be taken over as they stand, not converted from a
        // world position.
        var template = RectTransform.Create("Card"); // a prefab at the root, not under any canvas
        template.AnchorMin = template.AnchorMax = template.Pivot = new Vector2(0, 1);
        template.SizeDelta = new Vector2(300, 80);
        template.AnchoredPosition = new Vector2(0, -20);

        var copy = (RectTransform)GameObject.Instantiate(template.GameObject, list).Transform;

        Assert.Equal(new Vector2(0, -20), copy.AnchoredPosition);
        Assert.Equal(new Vector2(300, 80), copy.SizeDelta);
        // The list's top-left corner is (100, 700); 20 below it is the card's top at 680, and 80
        // further down its lower edge at 600.
        Assert.Equal(new Rect(100, 600, 300, 80), copy.GetWorldRect());
    }
}
