namespace Frontier.Game.Production;

/// <summary>The oil station's machine: it only lays the oil the station makes on its own timer.</summary>
public sealed class OilStationMachine : FactoryMachineBase
{
}
