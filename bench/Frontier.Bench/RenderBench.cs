/*
 * Draws the same boxes through the engine's renderer and through plain raylib calls, and compares
 * the median frame times. Run opens a window, has Build create the scene and a matching list in
 * raylib space, and steps the host once before taking the view camera. Medians then alternates the
 * two draw delegates, and Frame times each from BeginDrawing to EndDrawing. The scene is not
 * stepped again, so both loops draw a still picture.
 */
using System.Diagnostics;
using System.Numerics;
using Frontier.Desktop.Demo;
using Frontier.Desktop.Rendering;
using Frontier.Platform;
using Frontier.Platform.Hosts;
using Frontier.Platform.Rendering;
using Frontier.Platform.Scene;
using Raylib_cs;
using EngineCamera = Frontier.Platform.Rendering.Camera;
using EngineColor = Frontier.Platform.Maths.Color;

namespace Frontier.Bench;

/// <summary>
/// 2,000 lit boxes drawn by our renderer (instanced, batched by colour, view-culled) against a bare raylib loop of
/// immediate DrawCube calls for the same boxes, in one window and one run. Needs a display; skipped without one.
/// </summary>
public static class RenderBench
{
    private const int Boxes = 2000;
    private const int Warmup = 30;
    private const int Samples = 240;

    /// <summary>
    /// Boxes cycle through these eight colours, 250 boxes to each.
    /// </summary>
    private static readonly EngineColor[] Palette =
    [
        HexColor.Parse("#d9573b"), HexColor.Parse("#e0b341"), HexColor.Parse("#8e5cc2"), HexColor.Parse("#3fa7a0"),
        HexColor.Parse("#d46fa0"), HexColor.Parse("#6b8fd6"), HexColor.Parse("#7a5230"), HexColor.Parse("#2f7d32"),
    ];

    public static void Run()
    {
        // Returns before any window is opened, so a machine without a display gets a message
        // instead of a failure.
        if (!Frontier.Desktop.Program.HasDisplay(Environment.GetEnvironmentVariable))
        {
            Console.WriteLine("skipped: no display (DISPLAY or WAYLAND_DISPLAY)");
            return;
        }
        EngineLog.WriteToConsole = false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "render bench");
        // A target of 0 removes raylib's frame cap; otherwise the times would include its waiting
        // for the next frame.
        Raylib.SetTargetFPS(0);
        // The using declarations sit inside the try, so renderer, textures and host are disposed,
        // in that order, before the finally closes the window. Graphics resources have to be
        // released while the window's context still exists.
        try
        {
            using var host = new HeadlessHost(new HeadlessHostOptions { InMemoryStore = true });
            var world = RenderWorld.For(host.Engine);
            host.Engine.Input.SetScreenSize(1280, 720);
            var boxes = Build();
            host.Step();
            EngineCamera camera = world.ViewCamera!;

            using var textures = new TextureCache();
            using var renderer = new WorldRenderer(textures);
            // Converted once, which is enough because the camera does not move between the timed
            // frames.
            Camera3D raylibCamera = RaylibSpace.Camera(camera);
            var (ours, bare) = Medians(
                () => renderer.Draw(world),
                () =>
                {
                    Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
                    Raylib.BeginMode3D(raylibCamera);
                    foreach (var (position, size, colour) in boxes) Raylib.DrawCube(position, size.X, size.Y, size.Z, colour);
                    Raylib.EndMode3D();
                });
            int drawCalls = renderer.DrawCalls, instances = renderer.Instances;

            Console.WriteLine($"boxes {Boxes}: ours {ours:F2} ms a frame ({instances} instances in {drawCalls} draw calls), bare DrawCube loop {bare:F2} ms");
            Console.WriteLine($"ratio ours / bare {ours / bare:F2}");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // The scene: a grid of boxes in front of a camera that sees them all; the bare loop gets the same boxes in raylib space.
    private static List<(Vector3 Position, Vector3 Size, Raylib_cs.Color Colour)> Build()
    {
        var boxes = new List<(Vector3, Vector3, Raylib_cs.Color)>(Boxes);
        var cam = new GameObject("cam");
        cam.Transform.Position = new Vector3(0, 90, -85);
        cam.Transform.LookAt(new Vector3(0, 0, 2));
        cam.AddComponent<EngineCamera>().FieldOfView = 60f;
        new GameObject("sun").AddComponent<Light>().Intensity = 0.7f;
        for (int i = 0; i < Boxes; i++)
        {
            // Lays out 50 columns by 40 rows, 1.2 units apart, with odd rows raised by half a
            // unit. The divisions i / 50 are integer ones and give the row. Box 75 is column 25 of
            // row 1: x = 0.5 * 1.2 = 0.6, y = 0.5, z = -19 * 1.2 = -22.8.
            var position = new Vector3(i % 50 - 24.5f, (i / 50 % 2) * 0.5f, i / 50 - 20f) * new Vector3(1.2f, 1f, 1.2f);
            var size = new Vector3(0.8f, 0.8f + (i % 3) * 0.3f, 0.8f);
            var colour = Palette[i % Palette.Length];
            var go = new GameObject("box" + i);
            go.Transform.Position = position;
            var r = go.AddComponent<PrimitiveRenderer>();
            r.Size = size;
            // Each box has a material object of its own, though only eight colours occur among
            // them.
            r.SharedMaterial = new Frontier.Platform.Rendering.Material(colour);
            boxes.Add((RaylibSpace.Point(position), size, RaylibSpace.Colour(colour)));
        }
        return boxes;
    }

    // Frames of the two loops alternate, so a machine that slows down mid-run slows both alike.
    private static (double A, double B) Medians(Action a, Action b)
    {
        var timesA = new double[Samples];
        var timesB = new double[Samples];
        // Negative indices are the 30 warmup rounds; they are drawn and timed but skipped before
        // the arrays are written, which would otherwise be indexed out of range.
        for (int i = -Warmup; i < Samples; i++)
        {
            double ta = Frame(a), tb = Frame(b);
            if (i < 0) continue;
            timesA[i] = ta;
            timesB[i] = tb;
        }
        Array.Sort(timesA);
        Array.Sort(timesB);
        return (timesA[Samples / 2], timesB[Samples / 2]);
    }

    /// <summary>
    /// EndDrawing is inside the timed span, so the buffer swap counts towards both loops alike.
    /// </summary>
    private static double Frame(Action draw)
    {
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        draw();
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
