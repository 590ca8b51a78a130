namespace Frontier.Game.Production;

/// <summary>The output stack of the windmill; its class is what the pickup lookup matches.</summary>
public class WindMillStack : FactoryStackBase
{
}
