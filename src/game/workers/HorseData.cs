/*
 * Describes one horse for sale and answers questions about its state. Ownership is read from
 * Prefs, gold and the selected index from DataManager, so nothing is cached here. Buff levels
 * belong to the rows in UpgradeInfos, and RaiseUpgraded only notifies subscribers without changing
 * a level.
 */
using Frontier.Game.Core;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;

namespace Frontier.Game.Workers;

/// <summary>A horse: its price and four buffs whose levels are saved. <see cref="DataAsset.Name"/> suffixes the purchase key.</summary>
public sealed class HorseData : DataAsset
{
    public int HorseIndex;
    public float PurchaseCost;
    public string HorseName = "";
    public string? HorseSprite;
    public List<HorseBuffUpgradeInfo> UpgradeInfos = new();
    public string unlockKey = "unlockKey";

    public event Action? OnUpgraded;

    public void RaiseUpgraded() => OnUpgraded?.Invoke();

    public bool IsPurchased
    {
        // The asset name is part of the key, so renaming the asset loses sight of a saved
        // purchase.
        get => Prefs.GetInt(unlockKey + Name) == 1;
        set => Prefs.SetInt(unlockKey + Name, value ? 1 : 0);
    }

    public bool IsUnlocked => IsPurchased;

    public bool IsAffordable => PurchaseCost <= DataManager.Gold;

    public bool IsPurchasable => true;

    public bool IsSelected => DataManager.HorseIndex == HorseIndex;

    public HorseBuffUpgradeInfo? GetUpgradeInfo(HorseBuffUpgradeType type)
    {
        for (int i = 0; i < UpgradeInfos.Count; i++)
            if (UpgradeInfos[i].UpgradeType == type) return UpgradeInfos[i];
        return null;
    }

    public bool IsFullUpgraded()
    {
        // The lookup by type returns the first match, so of two rows with one type only the first
        // counts. An empty list is fully upgraded.
        for (int i = 0; i < UpgradeInfos.Count; i++)
        {
            HorseBuffUpgradeInfo? row = GetUpgradeInfo(UpgradeInfos[i].UpgradeType);
            if (row != null && row.UpgradeLevel < row.MaxLevel) return false;
        }
        return true;
    }
}
