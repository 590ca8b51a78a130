using Frontier.Platform.Scene;

namespace Frontier.Game.Production;

/// <summary>
/// A harvest node: trees, fields, veins, cotton, scrap and wrecks are cut piece by piece. This base holds the state the
/// cutters and sensors read; the nodes' pieces, thrown items and regrowth belong to the concrete nodes.
/// </summary>
public class CuttableBase : Component
{
    /// <summary>The tool the player's character shows while cutting this node.</summary>
    public ToolType ToolType;

    /// <summary>Takes hits; false from the hit that removes the last piece group until the node has regrown.</summary>
    [RuntimeOnly] public bool IsCuttable = true;

    /// <summary>Items thrown by worker and helper hits and not yet picked up.</summary>
    [RuntimeOnly] public List<CollectableObject> SpawnedList = new();

    /// <summary>One hit; <paramref name="isNarrativeCutting"/> is true for worker and helper hits.</summary>
    public virtual void Cut(bool isNarrativeCutting)
    {
    }
}
