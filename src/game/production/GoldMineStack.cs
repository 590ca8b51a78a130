namespace Frontier.Game.Production;

/// <summary>The output stack of the gold mine; its class is what the pickup lookup matches.</summary>
public class GoldMineStack : FactoryStackBase
{
}
