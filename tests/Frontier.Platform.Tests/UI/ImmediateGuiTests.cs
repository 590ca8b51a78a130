/*
 * Checks the immediate-mode GUI: when a button reports a press, and how its widgets join the draw
 * list. The panel draws two buttons and a label in its callback, recording presses and counting
 * passes, and the tests drive it with pointer events followed by host steps. Pointer positions
 * count from the bottom left, widget rectangles from the top left.
 */
using Frontier.Platform.Input;
using Frontier.Platform.UI;

namespace Frontier.Platform.Tests.UI;

/// <summary>A debug panel with two buttons side by side at the top of the screen.</summary>
public sealed class TwoButtonPanel : GuiDrawer
{
    public readonly List<string> Pressed = new();
    public int Passes;

    protected internal override void OnGui()
    {
        Passes++;
        if (Gui.Button(new Rect(0, 0, 200, 100), "A")) Pressed.Add("A");
        if (Gui.Button(new Rect(200, 0, 200, 100), "B")) Pressed.Add("B");
        Gui.Label(new Rect(0, 100, 400, 50), "label");
    }
}

public sealed class ImmediateGuiTests : UiFixture
{
    // Top-left y 50 is bottom-left y 1870 on the 1920-high screen.
    [Theory]
    [InlineData(100, 100, "A")]
    [InlineData(300, 300, "B")]
    [InlineData(100, 300, "")]     // pressed in A, released in B: neither
    [InlineData(100, 700, "")]     // released off every button
    public void A_button_is_pressed_by_a_release_inside_the_rect_it_was_pressed_in(float pressX, float releaseX, string expected)
    {
        var panel = new Frontier.Platform.Scene.GameObject("Panel").AddComponent<TwoButtonPanel>();
        Host.PointerDown(pressX, 1870);
        Host.Step();
        // Holding the pointer down is not yet a press, and neither is moving it. Each change gets
        // its own step, so the panel sees them one by one.
        Assert.Empty(panel.Pressed);
        Host.PointerMove(releaseX, 1870);
        Host.Step();
        Assert.Empty(panel.Pressed);
        Host.PointerUp();
        Host.Step();
        // At x 700 the release lies right of both buttons, which end at 400.
        Assert.Equal(expected, string.Concat(panel.Pressed));
        Host.Step();
        Assert.Equal(expected, string.Concat(panel.Pressed)); // once only
    }

    [Fact]
    public void Drawing_off_skips_the_pass_and_its_widgets_reach_the_draw_list_on_top()
    {
        // A high sorting order for the canvas, yet the panel's widgets must still come after it.
        var canvas = MakeCanvas(order: 100);
        MakeImage(canvas.Transform, "Hud", 0, 0, 100, 100);
        var panel = new Frontier.Platform.Scene.GameObject("Panel").AddComponent<TwoButtonPanel>();
        Host.Step();
        var items = new List<UiDrawItem>();
        Ui.CollectDrawItems(items);
        // First the canvas image, drawn as a plain rectangle as it has no sprite, then a rectangle
        // and a text for each button, then the label's text. Index 3 is therefore B's rectangle.
        Assert.Equal(new[] { UiDrawKind.Rect, UiDrawKind.Rect, UiDrawKind.Text, UiDrawKind.Rect, UiDrawKind.Text, UiDrawKind.Text }, items.Select(i => i.Kind));
        Assert.Equal(new Rect(200, 0, 200, 100), items[3].Rect);
        Assert.Equal("label", items[5].Text);

        panel.DrawGui = false;
        Host.Step();
        int passes = panel.Passes;
        // A tap in the middle of A, which would count as a press if the panel still ran.
        Host.Tap(100, 1870);
        Assert.Equal(passes, panel.Passes);
        Assert.Empty(panel.Pressed);
        items.Clear();
        Ui.CollectDrawItems(items);
        // Only the canvas image is left, so widgets of earlier passes do not linger.
        Assert.Single(items);
        // Called outside a pass, a button reports no press and does not throw.
        Assert.False(Gui.Button(new Rect(0, 0, 1080, 1920), "outside a pass"));
    }
}
