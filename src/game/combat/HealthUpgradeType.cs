/*
 * Selects the value PlayerActor reads from the health upgrades: maximum or regeneration.
 */
namespace Frontier.Game.Combat;

public enum HealthUpgradeType
{
    MaxHealth = 0,
    Regen = 1,
}
