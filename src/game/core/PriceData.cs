using Frontier.Game.Production;

namespace Frontier.Game.Core;

/// <summary>A payment routine's working line: how many items of a kind it still means to take.</summary>
public sealed class PriceData
{
    public CollectableObjectType CollectableObjectType;
    public int Amount;
}
