using Frontier.Game.Production;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;
using Frontier.Platform.Tween;
using Frontier.Platform.UI;

namespace Frontier.Game.Interface;

/// <summary>
/// Base of the price bubble layouts: the rows of what is still owed and the bar of what was paid. Ten coins weigh as
/// one resource item in the bar.
/// </summary>
public abstract class UIResourceLayOutBase : Component
{
    public const float FillSeconds = 0.32f;
    public const int CoinsPerUnit = 10;

    [RuntimeOnly] public bool isMapOrZoneTransition;
    [RuntimeOnly] public int levelNo;
    [RuntimeOnly] public string buildingName = "";

    public Transform? ResourceGroupParent;
    public Image? LevelImage;
    public Image? SourceLabelFill;
    public Text? LevelText;
    public Text? BuildingNameText;
    public Color LevelLabelColor = Color.White;

    /// <summary>Copied once per row; kept inactive.</summary>
    public UIResourceGroup? RowTemplate;

    [RuntimeOnly] public List<UIResourceGroup> resourceGroups = new();
    [RuntimeOnly] public Dictionary<CollectableObjectType, int> priceDic = new();
    [RuntimeOnly] public float coinPurchaseAmount;
    [RuntimeOnly] public int totalAmount;

    /// <summary>The first fill is set without animation.</summary>
    [RuntimeOnly] public bool isFirst = true;

    public virtual void Initialize(int level, string objectName, bool isMapOrZoneTransition,
        Dictionary<CollectableObjectType, int> priceDic, float coinPurchaseAmount, int totalAmount)
    {
        levelNo = level;
        buildingName = objectName ?? "";
        this.isMapOrZoneTransition = isMapOrZoneTransition;
        // The pad refills its own map for every refresh: keep what was shown.
        this.priceDic = priceDic == null ? new Dictionary<CollectableObjectType, int>() : new Dictionary<CollectableObjectType, int>(priceDic);
        this.coinPurchaseAmount = coinPurchaseAmount;
        if (totalAmount != 0)
        {
            this.totalAmount = totalAmount;
            if (isFirst)
            {
                isFirst = false;
                SetFillImage(false);
            }
        }
        SetBubbleInfo();
        SpawnResourceGroup();
    }

    protected virtual void SetBubbleInfo()
    {
    }

    /// <summary>Rebuilds the rows: one per owed kind in the map's order, then the coins owed.</summary>
    protected virtual void SpawnResourceGroup()
    {
        for (int i = 0; i < resourceGroups.Count; i++) GameObject.Destroy(resourceGroups[i].GameObject);
        resourceGroups.Clear();
        if (!RowTemplate.IsAlive()) return;
        Transform parent = ResourceGroupParent ?? Transform;
        foreach (KeyValuePair<CollectableObjectType, int> owed in priceDic)
        {
            UIResourceGroup row = NewRow(parent);
            row.InitializeGroup(owed.Value, owed.Key);
        }
        if (coinPurchaseAmount > 0f) NewRow(parent).InitializeGroup((int)coinPurchaseAmount);
    }

    private UIResourceGroup NewRow(Transform parent)
    {
        UIResourceGroup row = GameObject.Instantiate(RowTemplate!, parent);
        row.GameObject.SetActive(true);
        resourceGroups.Add(row);
        return row;
    }

    /// <summary>What is still owed, in bar units: coins / 10 plus every owed item.</summary>
    public int RemainingUnits()
    {
        int remaining = (int)coinPurchaseAmount / CoinsPerUnit;
        foreach (int amount in priceDic.Values) remaining += amount;
        return remaining;
    }

    protected virtual void SetFillImage(bool animate)
    {
        if (!SourceLabelFill.IsAlive()) return;
        Image bar = SourceLabelFill!;
        // A level without a price has nothing to show as paid.
        float fill = totalAmount > 0 ? 1f - RemainingUnits() / (float)totalAmount : 0f;
        Tweens.Kill(bar);
        if (!animate)
        {
            bar.FillAmount = fill;
            return;
        }
        // Cut short by the next refresh, the bar still shows this value.
        UiTweens.Fill(bar, fill, FillSeconds).OnKill(() => bar.FillAmount = fill);
    }
}
