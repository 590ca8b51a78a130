namespace Frontier.Game.Production;

/// <summary>What an upgrade row of a building sheet upgrades; buildings look their rows up by it.</summary>
public enum BuildingUpgradeType
{
    WorkerCapacity = 0,
    OutputStock = 1,
    InputStock = 2,
    Speed = 3,
    Efficiency = 4,
    CarryCapacity = 5,
    MaxFoodCapacity = 6,
    ResourceSaleMoney = 7,
    PlayerCarryCapacity = 8,
}
