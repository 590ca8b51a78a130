using System.Numerics;

namespace Frontier.Game.Production;

/// <summary>A carried stack that items glide into: the player's, a worker's or a helper's.</summary>
public interface IResourceHolder
{
    /// <summary>Takes the item as the newest entry, parented to the holder; returns the entry count (the 1-based slot).</summary>
    int IncreaseResourceCountNMakeChild(CollectableObject collectableObject);

    /// <summary>The local position of the 1-based slot.</summary>
    Vector3 GetCurrentLocalPosition(int resourceIndex);
}
