namespace Frontier.Game.Production;

/// <summary>The output stack of the timber mill; its class is what the pickup lookup matches.</summary>
public class TimberFactoryStack : FactoryStackBase
{
}
