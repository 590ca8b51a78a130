using System.Numerics;
using Frontier.Platform.Input;
using Raylib_cs;

namespace Frontier.Desktop.Input;

/// <summary>
/// Raylib's mouse and keys fed to the engine's input between frames: the left button is the touch, positions are
/// turned to pixels from the bottom-left, and every key the engine knows is passed on as it goes down and up.
/// </summary>
internal static class RaylibInput
{
    /// <summary>Each engine key and the raylib key behind it.</summary>
    internal static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    public static void Feed(InputState input, int screenHeight)
    {
        Vector2 mouse = Raylib.GetMousePosition();
        input.FeedPointerPosition(new Vector2(mouse.X, screenHeight - mouse.Y));
        // A click inside one poll shows as both; press first, so the engine sees a whole tap.
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.FeedPointerButton(true);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.FeedPointerButton(false);
        Vector2 wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) input.FeedWheel(wheel);
        foreach (var (key, raylib) in KeyMap)
        {
            if (Raylib.IsKeyPressed(raylib)) input.FeedKey(key, true);
            if (Raylib.IsKeyReleased(raylib)) input.FeedKey(key, false);
        }
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (Key k = Key.A; k <= Key.Z; k++) map.Add((k, KeyboardKey.A + (k - Key.A)));
        for (Key k = Key.Digit0; k <= Key.Digit9; k++) map.Add((k, KeyboardKey.Zero + (k - Key.Digit0)));
        for (Key k = Key.F1; k <= Key.F12; k++) map.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        map.AddRange(
        [
            (Key.UpArrow, KeyboardKey.Up), (Key.DownArrow, KeyboardKey.Down),
            (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right),
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        ]);
        return map.ToArray();
    }
}
