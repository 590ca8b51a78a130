/*
 * Checks the camera's projection in both directions, its frustum, its field of view limits and the
 * choice of main and drawing camera. Projection tests set the screen size first, because pixel
 * positions and the aspect ratio depend on it, then build a camera with MakeCamera and compare
 * points with Near. The third component of a screen point is the depth in front of the camera,
 * which ScreenToWorldPoint needs to find the way back.
 */
using System.Numerics;
using Frontier.Platform.Rendering;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Tests.Rendering;

public sealed class CameraTests : HostFixture
{
    /// <summary>
    /// Compares the distance between the points, not each component, to allow for float rounding.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    private Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 90f, string name = "cam")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fov;
        return cam;
    }

    [Theory]
    // Camera at the origin looking along +z, 90° vertical, screen 1000x500 (aspect 2).
    [InlineData(0, 0, 10, 500, 250, 10)]
    [InlineData(10, 0, 10, 750, 250, 10)]   // right of centre is +x
    [InlineData(0, 5, 10, 500, 375, 10)]    // pixels count up from the bottom
    [InlineData(-20, -10, 10, 0, 0, 10)]    // the bottom-left corner
    [InlineData(0, 0, -5, 500, 250, -5)]    // behind: negative depth
    public void WorldToScreenUsesPixelsFromBottomLeftAndDepth(float x, float y, float z, float sx, float sy, float sz)
    {
        Engine.Input.SetScreenSize(1000, 500);
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        // At depth 10 a 90 degree view is 10 high and 20 wide from the centre. So x = 10 lands at
        // 500 + 10 / 20 * 500 = 750, and y = 5 at 250 + 5 / 10 * 250 = 375.
        Near(new Vector3(sx, sy, sz), cam.WorldToScreenPoint(new Vector3(x, y, z)));
        // Viewport points are the same pixels divided by the screen size, with the depth
        // unchanged.
        Near(new Vector3(sx / 1000f, sy / 500f, sz), cam.WorldToViewportPoint(new Vector3(x, y, z)));
    }

    [Fact]
    public void TopDownCameraShowsPlusXRightAndPlusZUp()
    {
        Engine.Input.SetScreenSize(800, 800);
        // Pitched 90 degrees the camera looks straight down, so the depth of the origin equals the
        // camera's height of 20.
        var cam = MakeCamera(new Vector3(0, 20, 0), new Vector3(90, 0, 0), fov: 60f);
        Vector3 centre = cam.WorldToScreenPoint(Vector3.Zero);
        Near(new Vector3(400, 400, 20), centre);
        Assert.True(cam.WorldToScreenPoint(new Vector3(3, 0, 0)).X > 400f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, 3)).Y > 400f);
    }

    [Theory]
    [InlineData(0, 10, -10, 45, 0, 0)]
    [InlineData(5, 3, 2, 20, 130, 10)]
    [InlineData(-4, 1, 7, 0, 270, 0)]
    public void ScreenToWorldInvertsWorldToScreen(float px, float py, float pz, float ex, float ey, float ez)
    {
        Engine.Input.SetScreenSize(1080, 1920);
        var cam = MakeCamera(new Vector3(px, py, pz), new Vector3(ex, ey, ez), fov: 50f);
        foreach (var p in new[] { new Vector3(1, 0, 2), new Vector3(-3, 2, 8), new Vector3(10, -1, 30) })
        {
            Vector3 s = cam.WorldToScreenPoint(p);
            // Allows ten times the usual tolerance, as rounding from both conversions adds up and
            // grows with distance.
            Near(p, cam.ScreenToWorldPoint(s), 1e-2f);
        }
        // At depth 0 every screen point is the camera itself.
        Near(cam.Transform.Position, cam.ScreenToWorldPoint(new Vector3(123, 456, 0)));
    }

    [Fact]
    public void FrustumKeepsWhatTheCameraSeesAndDropsTheRest()
    {
        Engine.Input.SetScreenSize(1000, 1000);
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, fov: 90f);
        cam.NearClipPlane = 0.5f;
        cam.FarClipPlane = 100f;
        Frustum f = cam.GetFrustum();
        Assert.True(f.Contains(new Vector3(0, 0, 10)));
        // On a square screen at 90 degrees the view reaches 10 to each side at depth 10, so 9 is
        // inside.
        Assert.True(f.Contains(new Vector3(9, -9, 10)));
        Assert.False(f.Contains(new Vector3(0, 0, -1)));
        Assert.False(f.Contains(new Vector3(0, 0, 150)));
        // Here x = 12 is past the edge at 10. The slanted right plane is (12 - 10) / √2, about
        // 1.41, away, which is why the sphere of radius 2 below still touches the view.
        Assert.False(f.Contains(new Vector3(12, 0, 10)));
        // A sphere just past the right edge still touches the view.
        Assert.True(f.Intersects(new Vector3(12, 0, 10), 2f));
        // This sphere reaches forward to z = -4 at most, short of the near plane at 0.5.
        Assert.False(f.Intersects(new Vector3(0, 0, -5), 1f));
    }

    [Fact]
    public void MainIsTheTaggedCameraAndTheWorldIsDrawnThroughTheDeepestLiveOne()
    {
        Assert.Null(Camera.Main);
        var plain = MakeCamera(Vector3.Zero, Vector3.Zero, name: "plain");
        Assert.Same(plain, Camera.Main); // nothing tagged: the drawing camera
        var main = MakeCamera(Vector3.Zero, Vector3.Zero, name: "main");
        main.GameObject.Tag = Camera.MainCameraTag;
        var fps = MakeCamera(Vector3.Zero, Vector3.Zero, name: "fps");
        fps.Depth = 2;
        var world = RenderWorld.For(Engine);

        Assert.Same(main, Camera.Main);
        // The tag decides Camera.Main while Depth decides ViewCamera, so the two differ here: fps
        // is untagged but has the higher depth of 2.
        Assert.Same(fps, world.ViewCamera);

        fps.GameObject.SetActive(false);
        Assert.Same(main, world.ViewCamera); // tie at depth 0: the later camera
        main.Enabled = false;
        // With the tagged camera disabled, Main falls back to the drawing camera, and plain is the
        // last one live.
        Assert.Same(plain, Camera.Main);
        Assert.Same(plain, world.ViewCamera);
    }

    [Theory]
    [InlineData(-5f, 0.01f)]
    [InlineData(200f, 179f)]
    [InlineData(35f, 35f)]
    public void FieldOfViewStaysUsable(float given, float kept)
    {
        // Values out of range move to the nearest limit: -5 becomes 0.01 and 200 becomes 179,
        // while 35 is kept as given.
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.FieldOfView = given;
        Assert.Equal(kept, cam.FieldOfView);
    }
}
