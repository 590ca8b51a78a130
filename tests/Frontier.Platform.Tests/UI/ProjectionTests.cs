/*
 * Checks the conversions between world, screen and viewport points and the ray through a screen
 * point. Screen points carry their depth in z, which is what lets a point be turned back into the
 * world. The camera comes from View for the general cases and is a simple one at the origin where
 * the expected numbers are worked out by hand.
 */
using System.Numerics;
using Frontier.Platform.Maths;
using Frontier.Platform.UI;

namespace Frontier.Platform.Tests.UI;

public sealed class ProjectionTests
{
    private static readonly Vector2 ScreenSize = new(1080, 1920);

    private static CameraView View() => CameraView.ForScreen(
        new Vector3(0, 20, -15), Rotations.Euler(50, 30, 0), 60, ScreenSize);

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(5, 1, 3)]
    [InlineData(-12, 0, 25)]
    [InlineData(40, 8, -2)]
    public void World_to_screen_and_back_at_the_same_depth_round_trips(float x, float y, float z)
    {
        var world = new Vector3(x, y, z);
        Vector3 screen = Projection.WorldToScreen(View(), world, ScreenSize);
        Vector3 back = Projection.ScreenToWorld(View(), screen, ScreenSize);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
        // The viewport point is the screen point divided by the screen size, with the same depth.
        Vector3 viewport = Projection.WorldToViewport(View(), world);
        Assert.Equal(screen.X / 1080, viewport.X, 4);
        Assert.Equal(screen.Y / 1920, viewport.Y, 4);
        Assert.Equal(screen.Z, viewport.Z, 4);
    }

    [Fact]
    public void Axes_depth_and_points_behind_the_camera()
    {
        // The view's own aspect of 0.5 sets the width, not the screen's 0.5625; the screen size
        // only scales the result to pixels.
        var view = new CameraView(Vector3.Zero, Quaternion.Identity, 90, 0.5f);
        Assert.Equal(new Vector3(540, 960, 10), Projection.WorldToScreen(view, new Vector3(0, 0, 10), ScreenSize));
        // tan(45) = 1: at depth 10 the screen spans y in [-10, 10] and x in [-5, 5].
        Assert.Equal(new Vector3(1080, 1920, 10), Projection.WorldToScreen(view, new Vector3(5, 10, 10), ScreenSize));
        // Dividing by the negative depth flips both axes, so the point that would be at the
        // top-right corner lands on (0, 0).
        Vector3 behind = Projection.WorldToScreen(view, new Vector3(5, 10, -10), ScreenSize);
        Assert.Equal(new Vector3(0, 0, -10), behind); // mirrored through the centre, negative depth
        // At depth 0 the view has no extent, so any pixel leads back to the camera's position,
        // here the origin.
        Assert.Equal(Vector3.Zero, Projection.ScreenToWorld(view, new Vector3(123, 456, 0), ScreenSize));
    }

    [Fact]
    public void A_ray_through_the_centre_runs_along_the_view()
    {
        var view = View();
        var (origin, direction) = Projection.ScreenPointToRay(view, ScreenSize / 2, ScreenSize);
        Vector3 forward = Vector3.Transform(Vectors.Forward, view.Rotation);
        Assert.True(Vector3.Distance(forward, direction) < 1e-4f);
        // The ray starts on the near plane, not at the camera itself.
        Assert.True(Vector3.Distance(view.Position + forward * view.Near, origin) < 1e-4f);
    }
}
