using Frontier.Platform.Scene;

namespace Frontier.Game.Interface;

/// <summary>The base upgrade panel; the building's panel zone opens and closes it.</summary>
public sealed class WesternBaseUI : Component
{
    public bool IsOpen { get; private set; }

    /// <summary>Opens or closes the panel; its menu comes with the panel itself.</summary>
    public void TogglePanel(bool isOpen) => IsOpen = isOpen;
}
