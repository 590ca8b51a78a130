using Frontier.Game.Core;
using Frontier.Platform.Scene;
using Frontier.Platform.UI;
using OrnelTools;

namespace Frontier.Game.Interface;

/// <summary>
/// On a screen button: the world touch is off from the press to the release, so a press on the button is not also
/// read as a touch in the world. It leaves the press to the button.
/// </summary>
public sealed class UIButtonTouchDisabler : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool OnPointerDown(PointerEvent e)
    {
        SetWorldTouch(false);
        return false;
    }

    public void OnPointerUp(PointerEvent e) => SetWorldTouch(true);

    private static void SetWorldTouch(bool isActive)
    {
        TouchManager? touch = TouchManager.Instance.IfAlive();
        if (touch != null) touch.isActive = isActive;
    }
}
