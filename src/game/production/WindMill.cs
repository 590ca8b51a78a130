namespace Frontier.Game.Production;

/// <summary>The windmill: its workers make oats.</summary>
public sealed class WindMill : ProductionBuildingBase
{
}
