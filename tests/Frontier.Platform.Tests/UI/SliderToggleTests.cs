/*
 * Drives a slider and a toggle through simulated pointer input on a canvas and checks value,
 * visuals and notifications together. Each test builds its widgets with the fixture's helpers,
 * adds a listener that records the reported values in a list, then sends input through the host.
 * Changes made without notifying must leave that list alone.
 */
using System.Numerics;
using Frontier.Platform.Input;
using Frontier.Platform.UI;

namespace Frontier.Platform.Tests.UI;

public sealed class SliderToggleTests : UiFixture
{
    [Fact]
    public void A_slider_follows_presses_and_drags_along_its_width_and_moves_its_fill()
    {
        var canvas = MakeCanvas();
        var track = MakeImage(canvas.Transform, "Track", 100, 100, 400, 40);
        var slider = Add<Slider>(track);
        slider.FillRect = RectTransform.Create("Fill", track.Transform);
        slider.MinValue = 0;
        slider.MaxValue = 10;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // The track spans x 100 to 500, so the press at 200 gives (200 - 100) / 400 = 0.25, or 2.5
        // of 10. The midpoint 550 and the end 900 both clamp to 10, and the repeat adds no third
        // entry.
        Host.Drag(new Vector2(200, 120), new Vector2(900, 120), frames: 2);
        Assert.Equal(new[] { 2.5f, 10f }, seen); // the halfway point lies past the end: clamped
        Assert.Equal(new Vector2(1, 0.5f), slider.FillRect.AnchorMax);

        slider.WholeNumbers = true;
        slider.SetValueWithoutNotify(3.4f);
        Assert.Equal(3f, slider.Value);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_check_while_on()
    {
        var canvas = MakeCanvas();
        var box = MakeImage(canvas.Transform, "Box", 100, 100, 50, 50);
        var toggle = Add<Toggle>(box);
        var check = MakeImage(box.Transform, "Check", 0, 0, 50, 50);
        // Takes the check, which covers the box, out of hit testing so that taps land on the box.
        check.RaycastTarget = false;
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(false);
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);

        Tap(120, 120);
        Assert.Equal((true, true), (toggle.IsOn, check.Enabled));
        Tap(120, 120);
        Assert.Equal((false, false), (toggle.IsOn, check.Enabled));
        Assert.Equal(new[] { true, false }, seen);
    }
}
