using Frontier.Game.Production;

namespace Frontier.Game.Interface;

/// <summary>One line of the trade center's current request.</summary>
public interface ITradeFillLine
{
    CollectableObjectType CollectableObjectType { get; }

    int RequestedAmount { get; }

    int CurrentAmount { get; }
}
