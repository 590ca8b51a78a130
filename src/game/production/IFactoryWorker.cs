namespace Frontier.Game.Production;

/// <summary>
/// What a factory building reads of a worker attached to it (the workers' own model implements it): its state, whether
/// it has started its work animation at its spot, whether it is hungry, and the call that sends it back to work.
/// </summary>
public interface IFactoryWorker
{
    /// <summary>In the hunger state: gone home for bread.</summary>
    bool IsHungerState { get; }

    /// <summary>In the idle state: no work to do.</summary>
    bool IsIdleState { get; }

    /// <summary>Its work animation runs (at a producing building's spot; always true elsewhere once it works).</summary>
    bool IsEmptyAnimStarted { get; }

    bool IsHungry { get; }

    /// <summary>Back to gathering, after a machine has taken everything it carried.</summary>
    void GoToCut();
}
