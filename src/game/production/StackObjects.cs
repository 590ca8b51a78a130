using Frontier.Platform.Scene;

namespace Frontier.Game.Production;

/// <summary>One entry of a carried stack: the kind, the item's object and its component.</summary>
public sealed class StackObjects
{
    public CollectableObjectType CollectableObjectType;
    public GameObject Object;
    public CollectableObject? CollectableObject;

    public StackObjects(CollectableObjectType type, GameObject obj)
    {
        CollectableObjectType = type;
        Object = obj;
        CollectableObject = obj.GetComponent<CollectableObject>();
    }
}
