/*
 * On any level other than 0, creation turns off the two hint images, each only if it is alive; on
 * level 0 both stay as the scene set them.
 */
using Frontier.Game.Core;
using Frontier.Platform.Scene;
using Frontier.Platform.UI;

namespace Frontier.Game.Interface;

/// <summary>The joystick hint, shown on the first level only.</summary>
public sealed class JoystickTutorial : Component
{
    public Image? joystickBackground;
    public Image? joystickHandle;

    protected override void OnCreate()
    {
        if (DataManager.CurrentLevel == 0) return;
        if (joystickBackground.IsAlive()) joystickBackground!.Enabled = false;
        if (joystickHandle.IsAlive()) joystickHandle!.Enabled = false;
    }
}
