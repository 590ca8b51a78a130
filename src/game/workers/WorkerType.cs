namespace Frontier.Game.Workers;

/// <summary>The kind of a worker, of the worker a building employs and of a helper character.</summary>
public enum WorkerType
{
    /// <summary>A free worker.</summary>
    Pleb = 0,
    Lumberjack = 1,
    Farmer = 2,
    Miner = 3,
    Baker = 4,
    Blacksmith = 5,
    Trader = 6,
    Guard = 7,
}
