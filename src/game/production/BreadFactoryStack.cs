namespace Frontier.Game.Production;

/// <summary>The output stack of the bakery; its class is what the pickup lookup matches.</summary>
public class BreadFactoryStack : FactoryStackBase
{
}
