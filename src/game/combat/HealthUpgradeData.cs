using System.Globalization;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;

namespace Frontier.Game.Combat;

/// <summary>One medic upgrade (maximum health or regeneration): a saved level, a value per level and a price per level.</summary>
public sealed class HealthUpgradeData : DataAsset
{
    public HealthUpgradeType HealthUpgradeType;
    public string HealthContentName = "";
    public int DefaultAmount;

    /// <summary>The value at level n is entry n − 1.</summary>
    public List<float> ValueAmounts = new();

    /// <summary>The price of the next level by the current level; its length is the number of levels.</summary>
    public List<int> UpgradeAmounts = new();

    public string? Icon;
    public string ValueTextStringFormat = "+{0}";
    public string levelKey = "healthLevelKey";

    public int level
    {
        get => Prefs.GetInt(levelKey + HealthContentName);
        set => Prefs.SetInt(levelKey + HealthContentName, value);
    }

    public int GetLevel() => level;

    public float GetCurrentValueAmount()
    {
        int l = level;
        if (l <= 0 || ValueAmounts.Count == 0) return DefaultAmount;
        // A saved level past the list (a list shortened by an update) reads as its top value.
        return ValueAmounts[Math.Min(l, ValueAmounts.Count) - 1];
    }

    public int GetCurrentUprgradeAmount() => UpgradeAmounts[level];

    public bool IsReachMaxLevel => level == UpgradeAmounts.Count;

    public void IncreaseLevel() => level++;

    public string GetValueIncreaseAmountText()
    {
        int l = level;
        if (IsReachMaxLevel || l >= ValueAmounts.Count) return "";
        float difference = l == 0 ? MathF.Abs(ValueAmounts[0] - DefaultAmount) : ValueAmounts[l] - ValueAmounts[l - 1];
        return string.Format(CultureInfo.InvariantCulture, ValueTextStringFormat, difference);
    }
}
