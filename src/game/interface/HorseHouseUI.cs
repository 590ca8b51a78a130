using Frontier.Platform.Scene;

namespace Frontier.Game.Interface;

/// <summary>The horse house panel; the building's panel zone opens and closes it.</summary>
public sealed class HorseHouseUI : Component
{
    public bool IsOpen { get; private set; }

    /// <summary>Opens or closes the panel; its carousel comes with the panel itself.</summary>
    public void TogglePanel(bool isOpen) => IsOpen = isOpen;
}
