/*
 * Checks how host input becomes per-frame state: touch phases, mouse button, keys, wheel and
 * screen orientation. Events fed through Host wait until Host.Step takes a snapshot, and the
 * assertions then read that snapshot through Engine.Input or the static Input class. Screen sizes
 * are the exception, as they apply without a step. The order of feeding, stepping and reading is
 * therefore what each test is about.
 */
using System.Numerics;
using Frontier.Platform.Input;

namespace Frontier.Platform.Tests.Input;

public sealed class InputStateTests : HostFixture
{
    private InputState State => Engine.Input;

    /// <summary>
    /// Steps exactly one frame, then reads the touch and mouse button 0 together, so every call
    /// moves time on. Without a touch the phase is null and both vectors are zero.
    /// </summary>
    private (TouchPhase? Phase, Vector2 Position, Vector2 Delta, bool Held, bool Down, bool Up) Frame()
    {
        Host.Step();
        bool has = State.TryGetTouch(out Touch t);
        return (has ? t.Phase : null, t.Position, t.DeltaPosition, State.GetMouseButton(0), State.GetMouseButtonDown(0), State.GetMouseButtonUp(0));
    }

    [Fact]
    public void A_press_runs_began_moved_ended_with_per_frame_deltas()
    {
        Host.PointerDown(100, 200);
        Assert.Equal((TouchPhase.Began, new Vector2(100, 200), Vector2.Zero, true, true, false), Frame());
        // Resting still reports moved, with no delta.
        Assert.Equal((TouchPhase.Moved, new Vector2(100, 200), Vector2.Zero, true, false, false), Frame());
        Host.PointerMove(130, 190);
        Assert.Equal((TouchPhase.Moved, new Vector2(130, 190), new Vector2(30, -10), true, false, false), Frame());
        Host.PointerMove(140, 190);
        Assert.Equal((TouchPhase.Moved, new Vector2(140, 190), new Vector2(10, 0), true, false, false), Frame());
        // The release carries its own position, so the last delta is 150 - 140 = 10 and the ending
        // frame still reports movement.
        Host.PointerUp(150, 190);
        Assert.Equal((TouchPhase.Ended, new Vector2(150, 190), new Vector2(10, 0), false, false, true), Frame());
        Assert.Equal((null, Vector2.Zero, Vector2.Zero, false, false, false), Frame());
        Assert.Equal(0, State.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => State.GetTouch(0));
    }

    /// <summary>
    /// Both events are waiting when the first step runs. The release is held back one frame, so
    /// that code polling once per frame sees the press, at its own position, before the end.
    /// </summary>
    [Fact]
    public void A_tap_between_two_frames_still_gets_a_frame_for_its_press()
    {
        Host.PointerDown(10, 10);
        Host.PointerUp(20, 20);
        var first = Frame();
        Assert.Equal((TouchPhase.Began, new Vector2(10, 10)), (first.Phase, first.Position));
        var second = Frame();
        Assert.Equal((TouchPhase.Ended, new Vector2(20, 20)), (second.Phase, second.Position));
        Assert.Null(Frame().Phase);
    }

    [Fact]
    public void Focus_loss_cancels_the_touch_and_lets_go_of_held_keys()
    {
        Host.PointerDown(50, 60);
        Host.KeyDown(Key.W);
        // Two steps take the touch past its first frame and make (50, 60) the last position seen.
        Host.Step(2);
        Host.PointerMove(70, 60); // moved after the last snapshot: the cancel keeps the last seen position
        Host.LoseFocus();
        var f = Frame();
        // A cancel counts as a release for the mouse button: no longer held, and up for this one
        // frame.
        Assert.Equal((TouchPhase.Canceled, new Vector2(50, 60), false, true), (f.Phase, f.Position, f.Held, f.Up));
        Assert.False(State.GetKey(Key.W));
        Assert.True(State.GetKeyUp(Key.W));
        Assert.Null(Frame().Phase);
    }

    [Fact]
    public void Keys_report_down_once_held_while_down_and_up_once()
    {
        Host.KeyDown(Key.R);
        Host.Step();
        Assert.Equal((true, true, false), (State.GetKey(Key.R), State.GetKeyDown(Key.R), State.GetKeyUp(Key.R)));
        // The key is already held, so this must not give a second down.
        Host.KeyDown(Key.R); // key repeat from the host changes nothing
        Host.Step();
        Assert.Equal((true, false, false), (State.GetKey(Key.R), State.GetKeyDown(Key.R), State.GetKeyUp(Key.R)));
        Host.KeyUp(Key.R);
        Host.Step();
        Assert.Equal((false, false, true), (State.GetKey(Key.R), State.GetKeyDown(Key.R), State.GetKeyUp(Key.R)));
        Host.Step();
        Assert.False(State.GetKeyUp(Key.R));
    }

    [Fact]
    public void A_key_pressed_and_released_between_frames_shows_down_then_up()
    {
        Host.KeyDown(Key.Digit3);
        Host.KeyUp(Key.Digit3);
        Host.KeyDown(Key.Space); // fed after the release: changes never overtake each other
        // The first step takes the press of Digit3 and stops at its release, which needs a frame
        // of its own. Space is queued behind that release and waits too, so the second step
        // delivers both.
        Host.Step();
        // The full name is needed because plain Input would mean this test namespace here.
        Assert.True(Frontier.Platform.Input.Input.GetKeyDown(Key.Digit3));
        Assert.False(Frontier.Platform.Input.Input.GetKey(Key.Space));
        Host.Step();
        Assert.True(Frontier.Platform.Input.Input.GetKeyUp(Key.Digit3));
        Assert.True(Frontier.Platform.Input.Input.GetKeyDown(Key.Space));
    }

    [Fact]
    public void Wheel_shows_for_one_frame()
    {
        Host.Wheel(2);
        Host.Wheel(1);
        // Wheel events between two steps add up, 2 + 1 = 3 on the y axis, and the next step clears
        // the sum.
        Host.Step();
        Assert.Equal(new Vector2(0, 3), State.MouseScrollDelta);
        Host.Step();
        Assert.Equal(Vector2.Zero, State.MouseScrollDelta);
    }

    /// <summary>
    /// Portrait needs a height greater than the width, so the square 800 by 800 counts as
    /// landscape.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, ScreenOrientation.Portrait)]
    [InlineData(1280, 720, ScreenOrientation.Landscape)]
    [InlineData(800, 800, ScreenOrientation.Landscape)]
    public void Orientation_follows_the_screen_shape(int w, int h, ScreenOrientation expected)
    {
        Host.SetScreenSize(w, h);
        Assert.Equal((w, h, expected), (Screen.Width, Screen.Height, Screen.Orientation));
    }

    [Fact]
    public void Orientation_change_is_raised_only_when_it_flips_and_empty_sizes_are_ignored()
    {
        Assert.Equal((1080, 1920), (Screen.Width, Screen.Height));
        var seen = new List<ScreenOrientation>();
        Screen.OrientationChanged += seen.Add;
        // Still portrait like the 1080 by 1920 start, so nothing is raised. Of the later sizes,
        // 1600 by 900 and 720 by 1280 are the two that flip the shape.
        Host.SetScreenSize(900, 1600);
        Host.SetScreenSize(1600, 900);
        Host.SetScreenSize(0, 0); // a minimised window
        Host.SetScreenSize(1280, 720);
        Host.SetScreenSize(720, 1280);
        Assert.Equal(new[] { ScreenOrientation.Landscape, ScreenOrientation.Portrait }, seen);
        Assert.Equal((720, 1280), (Screen.Width, Screen.Height));
        Assert.False(Frontier.Platform.Input.Input.IsMobilePlatform);
    }
}
