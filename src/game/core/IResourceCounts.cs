using Frontier.Game.Production;

namespace Frontier.Game.Core;

/// <summary>
/// What the game core needs of the saved resource counts: the resource registry implements it and registers itself
/// in <see cref="ResourceCounts.Current"/> when it becomes the single instance.
/// </summary>
public interface IResourceCounts
{
    /// <summary>Adds to the saved count of a kind (a negative result stores 0).</summary>
    void AddAmount(CollectableObjectType type, int amount);

    /// <summary>Returns every count to its default, raising each kind's change event.</summary>
    void SetAllResourcesToDefaultAmount();
}
