/*
 * Checks how a scroll view moves its content by normalised position, drag, inertia and wheel, and
 * how a drag and a button inside the content share one press. List builds a view 400 high over
 * content 1000 high that hangs from its top edge. The content's anchored y is therefore the
 * distance scrolled, from 0 at the top to 600 at the bottom. Input goes through Host, and frames
 * have to run for drags and gliding to take effect.
 */
using System.Numerics;
using Frontier.Platform.Input;
using Frontier.Platform.UI;

namespace Frontier.Platform.Tests.UI;

public sealed class ScrollRectTests : UiFixture
{
    /// <summary>A 400-high view at (0, 0) with a 1000-high top-pivoted content holding a button near its top.</summary>
    private (ScrollRect Scroll, RectTransform Content, Button Button, List<int> Clicks) List()
    {
        var canvas = MakeCanvas();
        var view = MakeImage(canvas.Transform, "View", 0, 0, 400, 400);
        var scroll = Add<ScrollRect>(view);
        scroll.Horizontal = false;
        var content = RectTransform.Create("Content", view.Transform);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        // With anchors and pivot at the top, content of any height starts flush with the view's
        // top edge, and a larger y shows what lies further down.
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 1000);
        scroll.Content = content;
        // The button fills the top 100 of the content, which puts it at y 300 to 400 on screen
        // while the list is unscrolled.
        var image = MakeImage(content, "Button", 0, 900, 400, 100);
        var button = Add<Button>(image);
        var clicks = new List<int>();
        button.OnClick.AddListener(() => clicks.Add(1));
        Host.Step();
        return (scroll, content, button, clicks);
    }

    /// <summary>
    /// The normalised value counts from the bottom, so y = (1 - value) * 600; 0.25 gives 450.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 600f)]
    [InlineData(0.25f, 450f)]
    public void Vertical_normalised_position_runs_from_bottom_0_to_top_1(float normalised, float contentY)
    {
        var (scroll, content, _, _) = List();
        scroll.VerticalNormalizedPosition = normalised;
        Assert.Equal(contentY, content.AnchoredPosition.Y, 3);
        Assert.Equal(normalised, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void Content_set_at_run_time_is_measured_after_its_layout()
    {
        var (scroll, _, _, _) = List();
        var other = RectTransform.Create("Other", scroll.Transform);
        other.AnchorMin = other.AnchorMax = other.Pivot = new Vector2(0, 1);
        var group = other.GameObject.AddComponent<VerticalLayoutGroup>();
        other.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 8; i++) MakeRect(other, "Row" + i, 0, 0, 400, 100);
        _ = group;

        scroll.Content = other;
        scroll.VerticalNormalizedPosition = 0f; // read straight away, before any frame ran the layout
        // Eight rows of 100 make 800, of which 400 fit the view, so position 0 means y = 400. No
        // frame has run, so setting the content or the position must have brought the layout up to
        // date.
        Assert.Equal(800f, other.Height);
        Assert.Equal(400f, other.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Dragging_moves_the_content_stops_at_the_edges_and_takes_over_the_press()
    {
        var (scroll, content, _, clicks) = List();
        // Without inertia the content stays where the pointer left it, so exact positions can be
        // compared.
        scroll.Inertia = false;
        Host.Drag(new Vector2(200, 350), new Vector2(200, 550), frames: 4); // pressed on the button, dragged up 200
        // The button has moved up with the content to y 500 to 600, so the release at 550 is over
        // it again. The empty list shows that the drag itself took the click away.
        Assert.Empty(clicks);
        Assert.Equal(200f, content.AnchoredPosition.Y, 3);

        scroll.StopMovement();
        // The drag would add 900 to the 200 already scrolled, but the content stops at 1000 - 400
        // = 600.
        Host.Drag(new Vector2(200, 100), new Vector2(200, 1000), frames: 3); // far past the bottom edge
        Assert.Equal(600f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);

        Host.Drag(new Vector2(200, 300), new Vector2(200, -2000), frames: 3);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
    }

    /// <summary>
    /// The counterpart of the drag case: a move of 5 leaves the press with the button and the
    /// content in place.
    /// </summary>
    [Fact]
    public void A_short_press_on_a_button_in_the_list_still_clicks()
    {
        var (_, content, _, clicks) = List();
        Host.PointerDown(200, 350);
        Host.Step();
        Host.PointerMove(200, 355); // under the drag threshold
        Host.Step();
        Host.PointerUp();
        Host.Step();
        Assert.Single(clicks);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void The_content_glides_after_a_drag_until_stopped()
    {
        var (scroll, content, _, _) = List();
        Host.Drag(new Vector2(200, 100), new Vector2(200, 200), frames: 2);
        // Read right after the release, so any growth in the next three frames comes from the
        // glide and not from the pointer.
        float released = content.AnchoredPosition.Y;
        Host.Step(3);
        Assert.True(content.AnchoredPosition.Y > released);
        scroll.StopMovement();
        float stopped = content.AnchoredPosition.Y;
        Host.Step(3);
        Assert.Equal(stopped, content.AnchoredPosition.Y);
    }

    [Fact]
    public void Vertical_off_stops_drag_and_wheel()
    {
        var (scroll, content, _, _) = List();
        scroll.Vertical = false;
        Host.Drag(new Vector2(200, 100), new Vector2(200, 300), frames: 2);
        Host.PointerMove(200, 200);
        // A negative step scrolls towards the bottom, the only way the content could move from the
        // top, so a stop at the edge cannot hide a wheel that still works. The upward drag before
        // it is chosen the same way.
        Host.Wheel(-3);
        Host.Step(3);
        Assert.Equal(0f, content.AnchoredPosition.Y);
    }
}
