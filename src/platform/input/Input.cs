using System.Numerics;

namespace Frontier.Platform.Input;

/// <summary>This frame's input snapshot of the running engine (see <see cref="InputState"/>).</summary>
public static class Input
{
    private static InputState State => Engine.Current.Input;

    /// <summary>Always false: the desktop takes the mouse path everywhere.</summary>
    public static bool IsMobilePlatform => false;

    /// <summary>1 while the left button is down, and in the frame it is released or cancelled; else 0.</summary>
    public static int TouchCount => State.TouchCount;

    public static Touch GetTouch(int index) => State.GetTouch(index);

    public static Vector2 MousePosition => State.MousePosition;
    public static Vector2 MouseScrollDelta => State.MouseScrollDelta;

    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    public static bool AnyKey => State.AnyKey;
}
