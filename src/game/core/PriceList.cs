namespace Frontier.Game.Core;

/// <summary>The resource price of reaching one level of a building.</summary>
public sealed class PriceList
{
    /// <summary>A label for the data files.</summary>
    public string ElementName = "";

    public List<PriceInfo> PriceInfos = new();
}
