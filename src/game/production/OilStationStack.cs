namespace Frontier.Game.Production;

/// <summary>The output stack of the oil station; its class is what the pickup lookup matches.</summary>
public class OilStationStack : FactoryStackBase
{
}
