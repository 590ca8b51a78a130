/*
 * Fills a bubble with one row per line of a trade request, plus the coin reward. Initialize must
 * supply the trade source first; SpawnNewResourceGroup then rebuilds the rows, and
 * UpdateResourceGroup refreshes them in place after deliveries. Rows and request lines are matched
 * only by index, so a request whose lines change order or kind needs a new spawn.
 */
using System.Globalization;
using Frontier.Platform.Scene;
using Frontier.Platform.UI;

namespace Frontier.Game.Interface;

/// <summary>The trade center's request bubble: what each line still needs and the coin reward.</summary>
public sealed class UITradeCenterBubbleController : Component
{
    public GameObject? ParentBubble;
    public Transform? ResourceGroupParent;

    /// <summary>Copied once per request line; kept inactive.</summary>
    public UIResourceGroup? RowTemplate;

    public Text? GoldAmountTxt;

    [RuntimeOnly] public List<UIResourceGroup> resourceGroups = new();

    public ITradeRequestSource? TradeCenter { get; private set; }

    public UITradeCenterBubbleController Initialize(ITradeRequestSource tradeCenter)
    {
        TradeCenter = tradeCenter;
        return this;
    }

    /// <summary>A new request: one row per line, in order.</summary>
    public void SpawnNewResourceGroup()
    {
        // Old rows go before the source is checked, so without a live source the list stays empty
        // and the next UpdateResourceGroup hides the bubble.
        for (int i = 0; i < resourceGroups.Count; i++) GameObject.Destroy(resourceGroups[i].GameObject);
        resourceGroups.Clear();
        ITradeRequestSource? trade = InterfaceLinks.Live(TradeCenter);
        if (trade == null) return;
        if (RowTemplate.IsAlive())
        {
            Transform parent = ResourceGroupParent ?? Transform;
            IReadOnlyList<ITradeFillLine> lines = trade.TradeFillDatas;
            for (int i = 0; i < lines.Count; i++)
            {
                UIResourceGroup row = GameObject.Instantiate(RowTemplate!, parent);
                row.GameObject.SetActive(true);
                // Shows what is missing, not the total: 10 requested with 4 delivered gives 6.
                row.InitializeGroup(lines[i].RequestedAmount - lines[i].CurrentAmount, lines[i].CollectableObjectType);
                resourceGroups.Add(row);
            }
        }
        UpdateGoldText(trade);
    }

    /// <summary>A delivery: row i shows what line i still needs.</summary>
    public void UpdateResourceGroup()
    {
        if (resourceGroups.Count == 0)
        {
            ToggleBubble(false);
            return;
        }
        ITradeRequestSource? trade = InterfaceLinks.Live(TradeCenter);
        if (trade == null) return;
        IReadOnlyList<ITradeFillLine> lines = trade.TradeFillDatas;
        // Stops at the shorter list, so extra lines get no row and extra rows keep their last
        // amount.
        for (int i = 0; i < resourceGroups.Count && i < lines.Count; i++)
            resourceGroups[i].UpdateGroup(lines[i].RequestedAmount - lines[i].CurrentAmount);
        UpdateGoldText(trade);
    }

    public void ToggleBubble(bool isActive)
    {
        if (ParentBubble.IsAlive()) ParentBubble!.SetActive(isActive);
    }

    private void UpdateGoldText(ITradeRequestSource trade)
    {
        // The cast to int drops any fraction instead of rounding it.
        if (GoldAmountTxt.IsAlive()) GoldAmountTxt!.Content = "= " + ((int)trade.GoldAmount).ToString(CultureInfo.InvariantCulture);
    }
}
