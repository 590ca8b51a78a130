/*
 * Screen shapes that InputState derives from the current width and height.
 */
namespace Frontier.Platform.Input;

public enum ScreenOrientation
{
    Portrait,
    Landscape,
}
