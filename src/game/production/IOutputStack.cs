namespace Frontier.Game.Production;

/// <summary>
/// A place where produced items lie until someone takes them (a factory's output stack). The stack that gives an item a
/// cell records itself in <see cref="CollectableObject.HoldingStack"/>, so a pickup releases the item from exactly that
/// stack, even where several stacks of one kind stand on the map.
/// </summary>
public interface IOutputStack
{
    /// <summary>Frees the item's cell; an item that lies on none of this stack's cells changes nothing.</summary>
    void RemoveOutput(CollectableObject collectableObject);
}
