namespace Frontier.Game.Production;

/// <summary>The output stack of the iron works; its class is what the pickup lookup matches.</summary>
public class IronFactoryStack : FactoryStackBase
{
}
