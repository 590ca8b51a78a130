namespace Frontier.Game.Production;

/// <summary>A worker or helper that walks to thrown items and picks them up.</summary>
public interface IItemGatherer
{
    /// <summary>The items it is heading for; an item it takes leaves this list.</summary>
    List<CollectableObject> CreatedCollectableList { get; }

    bool IsCutting { get; }

    /// <summary>Set by a pickup when the gatherer is not cutting, so that it goes on collecting.</summary>
    bool IsCollecting { get; set; }

    /// <summary>The stack among its children that items join.</summary>
    IResourceHolder? ResourceHolder { get; }
}
