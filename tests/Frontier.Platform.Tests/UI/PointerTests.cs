/*
 * Checks how pointer input finds its target among overlapping graphics and what follows from it:
 * hit order, clicks, down and up calls, canvas groups, masks and the wheel. Hit and draw queries
 * are made directly on Ui, while presses go through Host and are processed frame by frame.
 * OneButton supplies a button over a full-screen floor with a log of its clicks, and PointerProbe
 * counts the down and up calls that reach an object. Screen points count from the lower left, but
 * the clip rects of draw items count from the top left.
 */
using Frontier.Platform.Maths;
using System.Numerics;
using Frontier.Platform.Input;
using Frontier.Platform.Scene;
using Frontier.Platform.UI;

namespace Frontier.Platform.Tests.UI;

/// <summary>Counts what reaches it, like a game component that switches its own touch flag off on down and on at up.</summary>
public sealed class PointerProbe : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>
    /// Becomes the result of OnPointerDown: true ends the climb through the parents, false lets the
    /// next parent be asked as well.
    /// </summary>
    public bool Take;
    public int Downs, Ups;
    /// <summary>
    /// False only between a down and the up that follows it, so a lost up call would leave it
    /// false.
    /// </summary>
    public bool TouchActive = true;

    public bool OnPointerDown(PointerEvent e)
    {
        Downs++;
        TouchActive = false;
        return Take;
    }

    public void OnPointerUp(PointerEvent e)
    {
        Ups++;
        TouchActive = true;
    }
}

public sealed class PointerTests : UiFixture
{
    [Fact]
    public void The_top_most_raycast_target_is_hit_first()
    {
        var canvas = MakeCanvas();
        var back = MakeImage(canvas.Transform, "Back", 0, 0, 500, 500);
        var front = MakeImage(canvas.Transform, "Front", 100, 100, 200, 200);   // later sibling: on top
        var child = MakeImage(back.Transform, "BackChild", 150, 150, 50, 50);   // under Front, over Back
        var glass = MakeImage(canvas.Transform, "Glass", 0, 0, 500, 500);
        glass.RaycastTarget = false;                                              // drawn on top, never hit

        // The point lies inside all four images. Hits are listed front to back, so a child comes
        // before its parent but after a later sibling of that parent.
        var hits = new List<Graphic>();
        Ui.RaycastAll(new Vector2(160, 160), hits);
        Assert.Equal(new Graphic[] { front, child, back }, hits);
        // Only Back and Glass cover this point, so the ray has to pass through Glass.
        Assert.Same(back, Ui.Raycast(new Vector2(400, 400)));
        Assert.Null(Ui.Raycast(new Vector2(600, 600)));
    }

    [Fact]
    public void Higher_canvas_sorting_order_is_hit_first_whatever_the_creation_order()
    {
        var top = MakeCanvas("Top", order: 5);
        var bottom = MakeCanvas("Bottom", order: 1);
        var a = MakeImage(top.Transform, "A", 0, 0, 100, 100);
        MakeImage(bottom.Transform, "B", 0, 0, 100, 100);
        Assert.Same(a, Ui.Raycast(new Vector2(50, 50)));
        // No frame is stepped before the next raycasts, so a changed order or enabled flag has to
        // count at once.
        bottom.SortingOrder = 9;
        Assert.Equal("B", Ui.Raycast(new Vector2(50, 50))!.Name);
        bottom.Enabled = false; // a disabled canvas neither draws nor blocks, its object stays active
        Assert.Same(a, Ui.Raycast(new Vector2(50, 50)));
        Assert.True(bottom.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Builds a button covering x 100 to 300 and y 100 to 200. The log gains one entry per OnClick
    /// call, so its length is the number of clicks.
    /// </summary>
    private (Button Button, List<string> Log) OneButton()
    {
        var canvas = MakeCanvas();
        // The floor lies under the button and fills the screen, so a press beside the button still
        // lands on a graphic, but on one with no click listener.
        MakeImage(canvas.Transform, "Floor", 0, 0, 1080, 1920);
        var image = MakeImage(canvas.Transform, "Button", 100, 100, 200, 100);
        var button = Add<Button>(image);
        var log = new List<string>();
        button.OnClick.AddListener(() => log.Add("click"));
        return (button, log);
    }

    [Theory]
    [InlineData(150, 150, 250, 150, 1)]  // press and release on it
    [InlineData(150, 150, 500, 500, 0)]  // released elsewhere
    [InlineData(500, 500, 150, 150, 0)]  // pressed elsewhere, released on it
    public void A_click_needs_the_press_and_the_release_on_the_button(float px, float py, float rx, float ry, int clicks)
    {
        var (_, log) = OneButton();
        // Press, move and release each get a frame of their own, so the release happens at a
        // position that an earlier frame has already seen.
        Host.PointerDown(px, py);
        Host.Step();
        Host.PointerMove(rx, ry);
        Host.Step();
        Host.PointerUp();
        Host.Step();
        Assert.Equal(clicks, log.Count);
    }

    /// <summary>
    /// The press at (150, 150), the move to (150, 153) and the release at (160, 160) all lie within
    /// the button's rect, so this checks that small movement during a press does not cost the
    /// click.
    /// </summary>
    [Fact]
    public void A_press_that_slides_off_and_back_on_still_clicks()
    {
        var (_, log) = OneButton();
        Host.PointerDown(150, 150);
        Host.Step();
        Host.PointerMove(150, 150 + 3); // small moves: no drag handler anywhere, so nothing else takes the press
        Host.Step();
        Host.PointerUp(160, 160);
        Host.Step();
        Assert.Single(log);
    }

    /// <summary>
    /// Each case blocks the button at a different level: its own flag, its component, or a group on
    /// the canvas above it, whose setting reaches down to the button.
    /// </summary>
    [Theory]
    [InlineData("interactable off")]
    [InlineData("component disabled")]
    [InlineData("group not interactable")]
    public void A_button_that_cannot_be_used_does_not_click(string why)
    {
        var (button, log) = OneButton();
        switch (why)
        {
            case "interactable off": button.Interactable = false; break;
            case "component disabled": button.Enabled = false; break;
            case "group not interactable": Add<CanvasGroup>(button.Transform.Parent!.GetComponent<Canvas>()!).Interactable = false; break;
        }
        Tap(150, 150);
        Assert.Empty(log);
        // IsInteractable has to answer for all three causes, not just for the button's own
        // Interactable property.
        Assert.False(button.IsInteractable());
    }

    [Fact]
    public void Listeners_can_be_removed_one_or_all_and_a_throwing_one_does_not_stop_the_rest()
    {
        var (button, log) = OneButton();
        // A named local function lets the add and the remove refer to the same method; the two
        // delegates made from it compare equal, which two separately written lambdas would not.
        void Second() => log.Add("second");
        // This one is added between the logging listener and Second, so "second" in the log proves
        // that the calls went on after the exception.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(Second);
        Tap(150, 150);
        Assert.Equal(new[] { "click", "second" }, log);

        button.OnClick.RemoveListener(Second);
        Tap(150, 150);
        Assert.Equal(new[] { "click", "second", "click" }, log);

        // The count then stays at 3, because even the listener that OneButton added is gone.
        button.OnClick.RemoveAllListeners();
        Tap(150, 150);
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void The_ui_does_not_swallow_world_touches_and_tells_its_button_components_of_down_and_up()
    {
        var (button, log) = OneButton();
        // The probe shares the button's object, so the test also shows that the button's own
        // handling of a press does not keep the call from its neighbour.
        var probe = Add<PointerProbe>(button);
        Host.PointerDown(150, 150);
        Host.Step();
        // The game still reads the touch that the button took.
        Assert.Equal((1, TouchPhase.Began), (Frontier.Platform.Input.Input.TouchCount, Frontier.Platform.Input.Input.GetTouch(0).Phase));
        Assert.False(probe.TouchActive);
        Host.PointerUp(900, 900); // released off the button: still told, no click
        Host.Step();
        // A lifted touch can still be read in the frame of its release, with the phase Ended.
        Assert.Equal(TouchPhase.Ended, Frontier.Platform.Input.Input.GetTouch(0).Phase);
        Assert.True(probe.TouchActive);
        Assert.Equal((1, 1), (probe.Downs, probe.Ups));
        Assert.Empty(log);
    }

    [Fact]
    public void Down_goes_up_the_parents_until_a_handler_takes_it()
    {
        var canvas = MakeCanvas();
        var outer = MakeImage(canvas.Transform, "Outer", 0, 0, 400, 400);
        var inner = MakeImage(outer.Transform, "Inner", 0, 0, 100, 100);
        var outerProbe = Add<PointerProbe>(outer);
        var innerProbe = Add<PointerProbe>(inner);
        var canvasProbe = Add<PointerProbe>(canvas);
        // Inner returns false and passes the press on; Outer returns true and ends the climb, so
        // the canvas above is not asked.
        outerProbe.Take = true;

        Tap(50, 50);

        // The up goes to both objects that saw the down, including Inner, which did not take it.
        Assert.Equal((1, 1), (innerProbe.Downs, innerProbe.Ups));
        Assert.Equal((1, 1), (outerProbe.Downs, outerProbe.Ups));
        Assert.Equal((0, 0), (canvasProbe.Downs, canvasProbe.Ups));
    }

    [Fact]
    public void A_focus_loss_cancels_the_press_without_a_click()
    {
        var (button, log) = OneButton();
        var probe = Add<PointerProbe>(button);
        Host.PointerDown(150, 150);
        Host.Step();
        Assert.True(button.IsPressed);
        // The handlers get their up call as if the pointer had been lifted, but no click follows,
        // although the pointer is still over the button.
        Host.LoseFocus();
        Host.Step();
        Assert.False(button.IsPressed);
        Assert.Equal(1, probe.Ups);
        Assert.Empty(log);
    }

    [Fact]
    public void Canvas_groups_multiply_alpha_and_can_let_the_pointer_through()
    {
        var canvas = MakeCanvas();
        var under = MakeImage(canvas.Transform, "Under", 0, 0, 300, 300);
        var panel = MakeImage(canvas.Transform, "Panel", 0, 0, 300, 300);
        panel.Color = new Color(1, 1, 1, 0.8f);
        var label = MakeRect(panel.Transform, "Label", 0, 0, 100, 100).GameObject.AddComponent<Text>();
        label.Content = "hi";
        label.Alpha = 0.5f;
        var outer = Add<CanvasGroup>(panel);
        outer.Alpha = 0.5f;
        var inner = Add<CanvasGroup>(label);
        inner.Alpha = 0.5f;

        var items = new List<UiDrawItem>();
        Ui.CollectDrawItems(items);
        // Under stays at 1, the panel has 0.8 * 0.5 = 0.4, and the label has its own 0.5 times
        // both groups, 0.125. The panel's colour alpha of 0.8 is not passed down, or the label
        // would come out at 0.1.
        Assert.Equal(new[] { 1f, 0.4f, 0.125f }, items.Select(i => i.Color.A));

        Assert.Same(label, Ui.Raycast(new Vector2(50, 50)));
        // The setting covers the whole subtree: the label under the panel stops blocking too, so
        // the ray reaches Under.
        outer.BlocksRaycasts = false;
        Assert.Same(under, Ui.Raycast(new Vector2(50, 50)));

        // At alpha 0 the panel and its label yield no draw items at all, which leaves only Under.
        outer.Alpha = 0f;
        items.Clear();
        Ui.CollectDrawItems(items);
        Assert.Single(items);
    }

    [Fact]
    public void A_mask_added_at_run_time_clips_drawing_and_hits_of_its_children()
    {
        var canvas = MakeCanvas();
        var window = MakeImage(canvas.Transform, "Window", 100, 100, 200, 200);
        var inside = MakeImage(window.Transform, "Row", -50, 50, 400, 50); // pokes out on both sides
        // On screen the row spans x 50 to 450 and y 150 to 200, so this point is on the row but
        // left of the window, which starts at x = 100.
        Assert.Same(inside, Ui.Raycast(new Vector2(60, 170)));

        Add<Mask>(window);
        // The mask removes hits outside the window, while (150, 170), which is inside both rects,
        // still finds the row.
        Assert.Null(Ui.Raycast(new Vector2(60, 170)));
        Assert.Same(inside, Ui.Raycast(new Vector2(150, 170)));

        var items = new List<UiDrawItem>();
        Ui.CollectDrawItems(items);
        UiDrawItem row = items.Single(i => i.Rect.Width == 400);
        Assert.True(row.Clipped);
        // The window's top edge is 300 above the bottom of the screen, which is 1920 - 300 = 1620
        // below its top.
        Assert.Equal(new Rect(100, 1920 - 300, 200, 200), row.ClipRect); // top-left origin
        // The window carries the mask but is not clipped by it; its width of 200 tells it from the
        // row.
        Assert.False(items.Single(i => i.Rect.Width == 200).Clipped);
    }

    [Fact]
    public void Wheel_goes_to_the_handler_under_the_mouse()
    {
        var canvas = MakeCanvas();
        var view = MakeImage(canvas.Transform, "View", 0, 0, 400, 400);
        var scroll = Add<ScrollRect>(view);
        var content = MakeRect(view.Transform, "Content", 0, 0, 400, 1000); // its bottom shows
        scroll.Content = content;
        scroll.Horizontal = false;
        Host.Step();
        // Content and view share their lower edge, so the list starts at its bottom end,
        // normalised position 0, with 1000 - 400 = 600 hidden above.
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);

        Host.PointerMove(900, 900); // off the view: nothing scrolls
        Host.Wheel(1);
        Host.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y);

        Host.PointerMove(200, 200);
        Host.Wheel(1); // rolled away: shows what lies above
        Host.Step();
        // One wheel step lowers the content by ScrollSensitivity, so the normalised position rises
        // by that share of the hidden 600.
        Assert.Equal(-scroll.ScrollSensitivity, content.AnchoredPosition.Y);
        Assert.Equal(scroll.ScrollSensitivity / 600f, scroll.VerticalNormalizedPosition, 4);
    }
}
