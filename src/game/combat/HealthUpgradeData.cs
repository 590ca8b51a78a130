using System.Globalization;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;

namespace Frontier.Game.Combat;

/// <summary>One medic upgrade: a value per level and the price of each next level, with its saved level.</summary>
public sealed class HealthUpgradeData : DataAsset
{
    public HealthUpgradeType HealthUpgradeType;
    public string HealthContentName = "";
    public int DefaultAmount;

    /// <summary>The value at level n is entry n - 1; level 0 is <see cref="DefaultAmount"/>.</summary>
    public List<float> ValueAmounts = new();

    /// <summary>The price of the next level, indexed by the current level; its length is the number of levels.</summary>
    public List<int> UpgradeAmounts = new();

    public string? Icon;

    /// <summary>The label of the next increase, with one placeholder ("+{0} HP").</summary>
    public string ValueTextStringFormat = "{0}";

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
        return l == 0 ? DefaultAmount : ValueAmounts[l - 1];
    }

    public int GetCurrentUprgradeAmount() => UpgradeAmounts[level];

    public bool IsReachMaxLevel => level == UpgradeAmounts.Count;

    public void IncreaseLevel() => level++;

    public string GetValueIncreaseAmountText()
    {
        if (IsReachMaxLevel) return "";
        int l = level;
        float difference = l == 0 ? MathF.Abs(ValueAmounts[0] - DefaultAmount) : ValueAmounts[l] - ValueAmounts[l - 1];
        return string.Format(CultureInfo.InvariantCulture, ValueTextStringFormat, difference);
    }
}
