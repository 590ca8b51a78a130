using Frontier.Platform.Scene;

namespace Frontier.Game.Interface;

/// <summary>
/// What the interface needs of the player. The player side sets <see cref="InterfaceLinks.Player"/> while a player
/// exists.
/// </summary>
public interface IPlayerLink
{
    /// <summary>Where the health bar is drawn, above the player.</summary>
    Transform? HealtBarPoint { get; }

    /// <summary>The player's movement is off rest this frame (stand-still fills cancel on it).</summary>
    bool IsWalking { get; }

    /// <summary>True when the player enters a zone, false when it leaves it (and while it is hurt).</summary>
    event Action<bool>? OnCheckWhetherPlayerInZone;

    void ActivateShooting(bool isActive);

    void Revive();
}
