namespace Frontier.Game.Interface;

/// <summary>The zone manager's list of enemies inside the safe zone, as the safe-zone bar reads it.</summary>
public interface ISafeZoneLink
{
    int InZoneZombieCount { get; }

    /// <summary>Raised after every add to or removal from the list.</summary>
    event Action? OnInZombieListChangedEvent;
}
