namespace Frontier.Game.Production;

/// <summary>
/// An item outline that can be told which harvest node threw its item (the node's thrown-items list is then found
/// again when the player picks the item up).
/// </summary>
public interface INodeOutline
{
    void Initialize(CuttableBase node);
}
