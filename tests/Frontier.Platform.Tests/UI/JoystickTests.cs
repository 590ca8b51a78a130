/*
 * Checks how an on-screen stick turns a held pointer or held keys into a direction, and where its
 * base and handle sit in the Fixed, Floating and Dynamic modes. The tests get their stick from
 * Stick, feed input through Host and call Host.Step so that a frame processes it before they read
 * the direction. A pointer direction is the offset from the base centre divided by the radius of
 * 100, with y pointing up and the length capped at 1, so expected values can be read off the
 * coordinates.
 */
using Frontier.Platform.Maths;
using System.Numerics;
using Frontier.Platform.Input;
using Frontier.Platform.Scene;
using Frontier.Platform.UI;

namespace Frontier.Platform.Tests.UI;

public sealed class JoystickTests : UiFixture
{
    /// <summary>A touch area over the lower half of the screen and a base of radius 100 centred at (300, 300).</summary>
    private UIJoystick Stick(JoystickMode mode)
    {
        var canvas = MakeCanvas();
        var area = MakeImage(canvas.Transform, "Area", 0, 0, 1080, 960);
        area.Color = Color.Clear;
        Engine.BeginBatch();
        var stick = Add<UIJoystick>(area);
        var background = MakeImage(area.Transform, "Base", 200, 200, 200, 200).RectTransform;
        // With the pivot in the middle, the anchored position names the centre, so the 200-wide
        // base spans 200 to 400 on both axes and has a radius of 100.
        background.Pivot = new Vector2(0.5f);
        background.AnchoredPosition = new Vector2(300, 300);
        var handle = RectTransform.Create("Handle", background);
        stick.Background = background;
        stick.Handle = handle;
        stick.Mode = mode;
        Engine.EndBatch();
        return stick;
    }

    [Theory]
    [InlineData(350, 300, 0.5f, 0f)]
    [InlineData(300, 200, 0f, -1f)]
    [InlineData(600, 300, 1f, 0f)]            // past the rim: clamped to length 1
    [InlineData(300.01f, 300, 0.0001f, 0f)]   // no dead zone: the smallest offset walks
    public void Fixed_direction_is_offset_over_radius(float x, float y, float dx, float dy)
    {
        var stick = Stick(JoystickMode.Fixed);
        Host.PointerDown(x, y);
        Host.Step();
        Assert.Equal(dx, stick.Direction.X, 4);
        Assert.Equal(dy, stick.Direction.Y, 4);
        // An offset of 0.01 gives 0.0001, whose square is about 1e-8, so even the smallest case
        // stays above 1e-10; a result snapped to zero would fail.
        Assert.True(stick.Direction.LengthSquared() >= 1e-10f);
        Assert.Equal(new Vector2(300, 300), new Vector2(stick.Background!.Position.X, stick.Background.Position.Y));
        // The handle follows the clamped direction: for the press at x = 600 the raw offset is
        // 300, yet the handle rests at (100, 0).
        Assert.Equal(stick.Direction * 100, stick.Handle!.AnchoredPosition);
    }

    [Fact]
    public void Fixed_stick_follows_drags_from_the_first_pixel_and_rests_at_zero_on_release()
    {
        var stick = Stick(JoystickMode.Fixed);
        Host.PointerDown(300, 300);
        Host.Step();
        // A press on the exact centre has no offset, so the direction must come out as zero and
        // not as a division by a zero length.
        Assert.Equal(Vector2.Zero, stick.Direction);
        Host.PointerMove(302, 300); // below the drag threshold: the stick still follows
        Host.Step();
        Assert.Equal(0.02f, stick.Direction.X, 4);
        Host.PointerUp();
        Host.Step();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, stick.Handle!.AnchoredPosition);
        Assert.True(stick.Background!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Floating_base_appears_at_the_press_and_stays_there()
    {
        var stick = Stick(JoystickMode.Floating);
        Assert.False(stick.Background!.GameObject.ActiveSelf);
        Host.PointerDown(700, 500);
        Host.Step();
        Assert.True(stick.Background.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(700, 500, 0), stick.Background.Position);
        // The pointer ends 300 from the base, three times the radius, so the direction is clamped
        // to 1 while the base keeps its place.
        Host.PointerMove(1000, 500);
        Host.Step();
        Assert.Equal(new Vector3(700, 500, 0), stick.Background.Position);
        Assert.Equal(new Vector2(1, 0), stick.Direction);
        Host.PointerUp();
        Host.Step();
        Assert.False(stick.Background.GameObject.ActiveSelf);
    }

    [Fact]
    public void Dynamic_base_is_pulled_along_past_its_radius()
    {
        var stick = Stick(JoystickMode.Dynamic);
        Host.PointerDown(500, 400);
        Host.Step();
        Host.PointerMove(750, 400);
        Host.Step();
        // 250 out with a radius of 100: the base moves 150 towards the pointer, the handle sits on the rim.
        Assert.Equal(new Vector3(650, 400, 0), stick.Background!.Position);
        Assert.Equal(new Vector2(1, 0), stick.Direction);
        // This point is only 50 above the base's new centre, within the radius, so the base holds
        // still and the direction is 50 / 100.
        Host.PointerMove(650, 450);
        Host.Step();
        Assert.Equal(new Vector3(650, 400, 0), stick.Background.Position);
        Assert.Equal(new Vector2(0, 0.5f), stick.Direction);
    }

    [Fact]
    public void Modes_switch_at_run_time()
    {
        var stick = Stick(JoystickMode.Fixed);
        // No frame is stepped between a mode change and the checks after it, so the setter itself
        // has to hide, show and move the base.
        stick.Mode = JoystickMode.Dynamic;
        Assert.False(stick.Background!.GameObject.ActiveSelf);
        // The tap lets Dynamic mode carry the base away from (300, 300), which gives the return to
        // Fixed something to undo.
        Host.Tap(800, 800);
        stick.Mode = JoystickMode.Fixed; // back to its own place and shown
        Assert.True(stick.Background.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(300, 300, 0), stick.Background.Position);
        Host.PointerDown(300, 350);
        Host.Step();
        Assert.Equal(new Vector2(0, 0.5f), stick.Direction);
    }

    /// <summary>
    /// S and D add up to (1, -1), which is scaled to length 1 and gives 0.7071 per axis; A and D
    /// add up to zero, which counts as no key input.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.LeftArrow }, -1f, 0f)]
    [InlineData(new[] { Key.S, Key.D }, 0.70710677f, -0.70710677f)]
    [InlineData(new[] { Key.A, Key.D }, 0.5f, 0f)]    // opposite keys cancel: the pointer's direction stays
    public void Held_keys_win_over_the_pointer(Key[] keys, float dx, float dy)
    {
        var stick = Stick(JoystickMode.Fixed);
        Host.PointerDown(350, 300); // pointer says (0.5, 0)
        foreach (var k in keys) Host.KeyDown(k);
        Host.Step();
        Assert.Equal(dx, stick.Direction.X, 5);
        Assert.Equal(dy, stick.Direction.Y, 5);
        // The pointer is still down, so letting go of the keys brings its (0.5, 0) back on the
        // next frame.
        foreach (var k in keys) Host.KeyUp(k);
        Host.Step();
        Assert.Equal(new Vector2(0.5f, 0), stick.Direction);
    }
}
