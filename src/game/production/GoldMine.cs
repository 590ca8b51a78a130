namespace Frontier.Game.Production;

/// <summary>The gold mine: its workers dig gold.</summary>
public sealed class GoldMine : ProductionBuildingBase
{
}
