using Frontier.Platform.Scene;

namespace Frontier.Game.Production;

/// <summary>A worker's carried stack, as a factory machine empties it.</summary>
public interface IWorkerResourceHolder
{
    /// <summary>The number of items it carries.</summary>
    int StackCount { get; }

    /// <summary>Removes and returns the last carried item of the kind, or none.</summary>
    GameObject? GetStackObject(CollectableObjectType collectableObjectType);
}
