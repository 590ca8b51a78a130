/*
 * Names the buff kind by which HorseData.GetUpgradeInfo finds a row.
 */
namespace Frontier.Game.Workers;

public enum HorseBuffUpgradeType
{
    CarryCapacity = 0,
    MovementSpeed = 1,
    Damage = 2,
    Health = 3,
}
