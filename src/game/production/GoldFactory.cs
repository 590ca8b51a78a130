namespace Frontier.Game.Production;

/// <summary>The gold smelter: gold to gold bars.</summary>
public sealed class GoldFactory : RwUpgradeFactory
{
}
