using Frontier.Game.Production;
using Frontier.Platform.Scene;

namespace Frontier.Game.Core;

/// <summary>A price bubble without art: it keeps what it was last given and hides its parts when nothing is owed.</summary>
public sealed class PlainPriceBubble : Component, IPriceBubble
{
    /// <summary>The part scaled while the player stands on the pad; the bubble itself when unset.</summary>
    public Transform? Selected;

    [RuntimeOnly] public int Level;
    [RuntimeOnly] public string ObjectName = "";
    [RuntimeOnly] public bool IsMapOrZoneTransition;
    [RuntimeOnly] public Dictionary<CollectableObjectType, int> Prices = new();
    [RuntimeOnly] public float CoinPurchaseAmount;
    [RuntimeOnly] public int TotalAmount;
    [RuntimeOnly] public bool IsClosed;

    public Transform? SelectedBubble => Selected ?? Transform;

    public void Initialize(int level, string objectName, bool isMapOrZoneTransition, Dictionary<CollectableObjectType, int> prices,
        float coinPurchaseAmount, int totalAmount)
    {
        Level = level;
        ObjectName = objectName;
        IsMapOrZoneTransition = isMapOrZoneTransition;
        // The pad refills its dictionary for every refresh; keep a copy of what was shown.
        Prices = new Dictionary<CollectableObjectType, int>(prices);
        CoinPurchaseAmount = coinPurchaseAmount;
        TotalAmount = totalAmount;
        IsClosed = coinPurchaseAmount <= 0f && prices.Count == 0;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(!IsClosed);
    }
}
