using Frontier.Game.Production;

namespace Frontier.Game.Core;

/// <summary>One line of a price list: a resource kind and how many of it.</summary>
public sealed class PriceInfo
{
    public CollectableObjectType CollectableObjectType;
    public int Amount;
}
