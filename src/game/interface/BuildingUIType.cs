namespace Frontier.Game.Interface;

/// <summary>Which panel a building's zone opens.</summary>
public enum BuildingUIType
{
    WesternBase = 0,
    HorseHouse = 1,
}
