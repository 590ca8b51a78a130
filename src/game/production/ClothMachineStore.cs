namespace Frontier.Game.Production;

/// <summary>The output stack of the cloth mill; its class is what the pickup lookup matches.</summary>
public class ClothMachineStore : FactoryStackBase
{
}
