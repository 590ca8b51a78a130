using Frontier.Game.Core;
using Frontier.Game.Production;
using Frontier.Platform.Scene;

namespace Frontier.Game.Interface;

/// <summary>
/// The price bubbles of one pad: picks the first layout made for at least as many rows as are owed (the last one when
/// none is) and refreshes it. A pad with nothing left to pay shows none.
/// </summary>
public class UIBuildingBubbleController : Component, IPriceBubble
{
    /// <summary>In the designer's order; the last entry serves when no other fits.</summary>
    public List<Bubble> bubbles = new();

    [RuntimeOnly] public int currentPriceCount;

    public UIResourceLayOutBase? SelectedBubble { get; private set; }

    /// <summary>Called by the pad when it makes its bubble and on every refresh.</summary>
    public void Initialize(int level, string objectName, bool isMapOrZoneTransition,
        Dictionary<CollectableObjectType, int> priceDic, float coinPurchaseAmount, int totalAmount)
    {
        if (coinPurchaseAmount <= 0f && priceDic.Count == 0)
        {
            CloseAllBubbles();
            return;
        }
        int rows = priceDic.Count + (coinPurchaseAmount > 0f ? 1 : 0);
        if (rows != currentPriceCount)
        {
            currentPriceCount = rows;
            SpawnBubble();
        }
        UpdateBubble(level, objectName, isMapOrZoneTransition, priceDic, coinPurchaseAmount, totalAmount);
    }

    public virtual void UpdateBubble(int level, string objectName, bool isMapOrZoneTransition,
        Dictionary<CollectableObjectType, int> priceDic, float coinPurchaseAmount, int totalAmount)
    {
        UIResourceLayOutBase? bubble = SelectedBubble;
        if (!bubble.IsAlive()) return;
        bubble!.GameObject.SetActive(true);
        bubble.Initialize(level, objectName, isMapOrZoneTransition, priceDic, coinPurchaseAmount, totalAmount);
    }

    public void CloseAllBubbles()
    {
        for (int i = 0; i < bubbles.Count; i++)
        {
            UIResourceLayOutBase? layout = bubbles[i].ResourceLayOutBase;
            if (layout.IsAlive()) layout!.GameObject.SetActive(false);
        }
    }

    public void SpawnBubble()
    {
        CloseAllBubbles();
        SelectedBubble = null;
        if (bubbles.Count == 0) return;
        Bubble chosen = bubbles[^1];
        for (int i = 0; i < bubbles.Count; i++)
        {
            if (bubbles[i].resourceCount < currentPriceCount) continue;
            chosen = bubbles[i];
            break;
        }
        SelectedBubble = chosen.ResourceLayOutBase;
        if (SelectedBubble.IsAlive()) SelectedBubble!.GameObject.SetActive(true);
    }

    public UIResourceLayOutBase? GetCurrentBubble() => SelectedBubble;

    /// <summary>The pad scales it while the player stands on it and points the guidance pointer at it.</summary>
    Transform? IPriceBubble.SelectedBubble => SelectedBubble.IfAlive()?.Transform;
}
