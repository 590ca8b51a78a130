namespace Frontier.Game.Interface;

/// <summary>The trade center as its request bubble reads it.</summary>
public interface ITradeRequestSource
{
    IReadOnlyList<ITradeFillLine> TradeFillDatas { get; }

    /// <summary>The coin reward of the current request.</summary>
    float GoldAmount { get; }
}
