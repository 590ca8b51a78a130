using Frontier.Game.Production;
using Frontier.Platform.Storage;

namespace Frontier.Game.Core;

/// <summary>
/// One upgradable value: a saved level with a value formula and a coin-cost formula. Powers are taken in 32-bit float
/// with the integer exponent converted to float, so values match the game's tuning tables to the last digit. Which value
/// formula a stat reads is up to its reader; <see cref="UpgradeFunctionType"/> only drives the card's shown gain.
/// </summary>
public sealed class UpgradeInfo
{
    public const string LevelKeyPrefix = "upgradeKey";

    public string UpgradePrefName = "";
    public string UIName = "";

    /// <summary>The card icon (a sprite name); the card falls back to the building's header icon when empty.</summary>
    public string? UpgradeIcon;

    public BuildingUpgradeType UpgradeType;
    public UpgradeFunctionType UpgradeFunctionType;
    public float BaseAmount;
    public float IncreaseAmountForNoneMultipliers = 1f;
    public float AmountMultiplier;
    public float Cost = 10f;
    public float CostMultiplier = 1.5f;
    public bool IsManualCost;
    public List<int> CostValues = new();
    public int MaxLevel = 20;
    public bool IsDecimal;

    /// <summary>Kept for the data files; the saved key is built from <see cref="UpgradePrefName"/>.</summary>
    public string upgradeKey = "";

    private string? levelKey;
    private string? levelKeyFor;

    /// <summary>The saved level, read from the store on every access.</summary>
    public int UpgradeLevel
    {
        get => Prefs.GetInt(LevelKey);
        set => Prefs.SetInt(LevelKey, value);
    }

    public bool IsMaxLevel => UpgradeLevel >= MaxLevel;

    // Composed once per name: these rows are read many times a frame.
    private string LevelKey
    {
        get
        {
            if (levelKey == null || !ReferenceEquals(levelKeyFor, UpgradePrefName))
            {
                levelKeyFor = UpgradePrefName;
                levelKey = LevelKeyPrefix + UpgradePrefName;
            }
            return levelKey;
        }
    }

    /// <summary>Raises the saved level by one; callers check <see cref="IsMaxLevel"/> first.</summary>
    public void Upgrade() => UpgradeLevel++;

    /// <summary>The automatic cost at the current level (manual costs are not consulted).</summary>
    public float GetUpgradeCost() => Cost * Pow(CostMultiplier, UpgradeLevel);

    /// <summary>The cost of <paramref name="level"/>: the hand-set value when <see cref="IsManualCost"/>, else the formula.</summary>
    public float GetUpgradeCostWithGivenLevel(int level) => IsManualCost ? CostValues[level] : Cost * Pow(CostMultiplier, level);

    public float GetCurrentAmount(int extraLevel = 0) => BaseAmount * Pow(AmountMultiplier, UpgradeLevel + extraLevel);

    public int GetCurrentAmountInt(int extraLevel = 0) => (int)MathF.Ceiling(GetCurrentAmount(extraLevel));

    public float GetCurrentAmountWithGivenValue(float baseValue, int extraLevel = 0) => baseValue * Pow(AmountMultiplier, UpgradeLevel + extraLevel);

    /// <summary>A linear step of half the base (truncated toward zero) per level: 5 gives 5, 7, 9, 11.</summary>
    public int GetCurrentAmountWithGivenValueWithoutMultiplier(int baseValue, int extraLevel = 0) => baseValue + baseValue / 2 * (UpgradeLevel + extraLevel);

    public float GetCurrentAmountWithoutMultiplier(int extraLevel = 0) => BaseAmount + IncreaseAmountForNoneMultipliers * (UpgradeLevel + extraLevel);

    /// <summary>The gain of the next level by <see cref="UpgradeFunctionType"/>; -1 for an unknown type.</summary>
    public float GetUpgradeDifference()
    {
        int level = UpgradeLevel;
        switch (UpgradeFunctionType)
        {
            case UpgradeFunctionType.FloatMultiplier:
                return BaseAmount * Pow(AmountMultiplier, level + 1) - BaseAmount * Pow(AmountMultiplier, level);
            case UpgradeFunctionType.IntMultiplier:
                return MathF.Ceiling(BaseAmount * Pow(AmountMultiplier, level + 1)) - MathF.Ceiling(BaseAmount * Pow(AmountMultiplier, level));
            case UpgradeFunctionType.IntNoMultiplier:
                return BaseAmount + IncreaseAmountForNoneMultipliers * (level + 1) - (BaseAmount + IncreaseAmountForNoneMultipliers * level);
            case UpgradeFunctionType.FloatWithGivenValue:
                return Pow(AmountMultiplier, level + 1) - Pow(AmountMultiplier, level);
            default:
                return -1f;
        }
    }

    private static float Pow(float value, int exponent) => MathF.Pow(value, exponent);
}
