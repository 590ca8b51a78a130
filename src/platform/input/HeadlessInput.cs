using System.Numerics;
using Frontier.Platform.Hosts;

namespace Frontier.Platform.Input;

/// <summary>
/// Pointer and key injection for tests on the headless host. Each call feeds the engine's input the way the desktop
/// host would between frames; the change shows in the next frame's snapshot.
/// </summary>
public static class HeadlessInput
{
    public static void PointerMove(this HeadlessHost host, float x, float y)
        => host.Engine.Input.FeedPointerPosition(new Vector2(x, y));

    public static void PointerDown(this HeadlessHost host, float x, float y)
    {
        host.PointerMove(x, y);
        host.Engine.Input.FeedPointerButton(true);
    }

    public static void PointerUp(this HeadlessHost host) => host.Engine.Input.FeedPointerButton(false);

    public static void PointerUp(this HeadlessHost host, float x, float y)
    {
        host.PointerMove(x, y);
        host.Engine.Input.FeedPointerButton(false);
    }

    /// <summary>Press, a frame, release, a frame: a complete click at one point.</summary>
    public static void Tap(this HeadlessHost host, float x, float y)
    {
        host.PointerDown(x, y);
        host.Step();
        host.PointerUp();
        host.Step();
    }

    /// <summary>Press at the start, move in <paramref name="frames"/> even steps to the end (one frame each), release.</summary>
    public static void Drag(this HeadlessHost host, Vector2 from, Vector2 to, int frames = 5)
    {
        host.PointerDown(from.X, from.Y);
        host.Step();
        for (int i = 1; i <= frames; i++)
        {
            Vector2 p = Vector2.Lerp(from, to, i / (float)frames);
            host.PointerMove(p.X, p.Y);
            host.Step();
        }
        host.PointerUp();
        host.Step();
    }

    public static void KeyDown(this HeadlessHost host, Key key) => host.Engine.Input.FeedKey(key, true);
    public static void KeyUp(this HeadlessHost host, Key key) => host.Engine.Input.FeedKey(key, false);

    public static void Wheel(this HeadlessHost host, float dy) => host.Engine.Input.FeedWheel(new Vector2(0, dy));

    /// <summary>Focus loss as the desktop host reports it: the touch is cancelled, then focus(false) is raised.</summary>
    public static void LoseFocus(this HeadlessHost host)
    {
        host.Engine.Input.FeedFocusLost();
        host.Focus(false);
    }

    public static void SetScreenSize(this HeadlessHost host, int width, int height)
        => host.Engine.Input.SetScreenSize(width, height);
}
