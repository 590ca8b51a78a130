using Frontier.Game.Core;
using Frontier.Game.Production;

namespace Frontier.Game.Maps.Checks;

/// <summary>
/// Every building has at least one price list; each line asks a positive amount of a kind the player can carry (a pad
/// takes carried items, so an ammunition or empty price could never be paid); a list names a kind once, since the price
/// bubble shows only the first line of a kind.
/// </summary>
public sealed class PriceListCheck : IDataCheck
{
    public void Check(DataCatalog catalog, ContentReport report)
    {
        var carried = new HashSet<CollectableObjectType>(catalog.All<ResourceData>().Where(r => r.IsStackInPlayersHolder).Select(r => r.CollectableObjectType));
        carried.Remove(CollectableObjectType.Empty);
        foreach (UnlockableObjectData data in catalog.All<UnlockableObjectData>())
        {
            string file = catalog.FileOf(data);
            if (data.UnlockLevelsPriceLists.Count == 0)
                report.Error(file, data.Name, nameof(UnlockableObjectData.UnlockLevelsPriceLists), "is empty: the building has no level to reach");
            if (data.CoinAmount < 0f) report.Error(file, data.Name, nameof(UnlockableObjectData.CoinAmount), "is below 0");
            for (int level = 0; level < data.UnlockLevelsPriceLists.Count; level++)
            {
                var kinds = new HashSet<CollectableObjectType>();
                List<PriceInfo> prices = data.UnlockLevelsPriceLists[level].PriceInfos;
                for (int i = 0; i < prices.Count; i++)
                {
                    string field = $"{nameof(UnlockableObjectData.UnlockLevelsPriceLists)}[{level}].{nameof(PriceList.PriceInfos)}[{i}]";
                    PriceInfo price = prices[i];
                    if (price.Amount <= 0) report.Error(file, data.Name, field + ".Amount", $"is {price.Amount}; a price line asks at least 1");
                    if (!carried.Contains(price.CollectableObjectType))
                        report.Error(file, data.Name, field + ".CollectableObjectType", $"{price.CollectableObjectType} is not carried by the player, so a pad could never take it");
                    if (!kinds.Add(price.CollectableObjectType))
                        report.Error(file, data.Name, field + ".CollectableObjectType", $"{price.CollectableObjectType} is asked twice in one list");
                }
                if (prices.Count == 0 && data.CoinAmount <= 0f && level == 0 && !data.IsDefault)
                    report.Error(file, data.Name, $"{nameof(UnlockableObjectData.UnlockLevelsPriceLists)}[0]", "asks nothing: the unlock would complete only by chance");
            }
        }
    }
}
