namespace Frontier.Game.Production;

/// <summary>What factory buildings need of the scene's worker registry: its free workers and the attachment of some.</summary>
public interface IWorkerRegistry
{
    /// <summary>Free workers that could be attached to a building.</summary>
    int AvailablePlebCount { get; }

    /// <summary>Attaches workers to the building; a start-up attachment restores the building's saved workers.</summary>
    void AttachPlebToFactory(FactoryBuildingBase building, int count, bool isStart);

    /// <summary>Raised when the number of workers changes.</summary>
    event Action? PlebCountUpdate;
}
