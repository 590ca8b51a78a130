namespace Frontier.Game.Core;

/// <summary>
/// The hardware-keyboard query the debug aids use. The host sets <see cref="KeyDown"/> (true in the frame a key goes
/// down, keys named by their upper-case character); with none set no key is ever down.
/// </summary>
public static class DebugKeyboard
{
    public static Func<char, bool>? KeyDown { get; set; }

    public static bool GetKeyDown(char key) => KeyDown?.Invoke(key) == true;
}
