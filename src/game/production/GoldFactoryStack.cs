namespace Frontier.Game.Production;

/// <summary>The output stack of the gold smelter; its class is what the pickup lookup matches.</summary>
public class GoldFactoryStack : FactoryStackBase
{
}
