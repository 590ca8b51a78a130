using System.Numerics;

namespace Frontier.Platform.Input;

/// <summary>The window's size in pixels as the host last set it (headless: 1080 x 1920, portrait).</summary>
public static class Screen
{
    private static InputState State => Engine.Current.Input;

    public static int Width => State.ScreenWidth;
    public static int Height => State.ScreenHeight;
    public static Vector2 Size => State.ScreenSize;
    public static ScreenOrientation Orientation => State.Orientation;

    /// <summary>Raised when a resize flips portrait and landscape.</summary>
    public static event Action<ScreenOrientation>? OrientationChanged
    {
        add => State.OrientationChanged += value;
        remove => State.OrientationChanged -= value;
    }
}
