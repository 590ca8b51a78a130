using Frontier.Game.Production;
using Frontier.Platform.Storage;

namespace Frontier.Game.Core;

/// <summary>
/// One upgradable value: a saved level under "upgradeKey" + <see cref="UpgradePrefName"/> plus value and cost formulas.
/// Powers are taken in float32 with the level as the exponent. Which value formula a stat reads is up to its reader.
/// </summary>
public sealed class UpgradeInfo
{
    public const string LevelKeyPrefix = "upgradeKey";

    public string UpgradePrefName = "";
    public string UIName = "";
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

    private string? levelKey;
    private string? levelKeyName;

    public int UpgradeLevel
    {
        get => Prefs.GetInt(LevelKey);
        set => Prefs.SetInt(LevelKey, value);
    }

    public bool IsMaxLevel => UpgradeLevel >= MaxLevel;

    /// <summary>No cap here: callers check <see cref="IsMaxLevel"/> first.</summary>
    public void Upgrade() => UpgradeLevel++;

    public float GetUpgradeCost() => Cost * Pow(CostMultiplier, UpgradeLevel);

    public float GetUpgradeCostWithGivenLevel(int level) => IsManualCost ? CostValues[level] : Cost * Pow(CostMultiplier, level);

    public float GetCurrentAmount(int extraLevel = 0) => BaseAmount * Pow(AmountMultiplier, UpgradeLevel + extraLevel);

    public int GetCurrentAmountInt(int extraLevel = 0) => (int)MathF.Ceiling(GetCurrentAmount(extraLevel));

    public float GetCurrentAmountWithGivenValue(float baseValue, int extraLevel = 0) => baseValue * Pow(AmountMultiplier, UpgradeLevel + extraLevel);

    public int GetCurrentAmountWithGivenValueWithoutMultiplier(int baseValue, int extraLevel = 0) => baseValue + baseValue / 2 * (UpgradeLevel + extraLevel);

    public float GetCurrentAmountWithoutMultiplier(int extraLevel = 0) => BaseAmount + IncreaseAmountForNoneMultipliers * (UpgradeLevel + extraLevel);

    public float GetUpgradeDifference()
    {
        int level = UpgradeLevel;
        return UpgradeFunctionType switch
        {
            UpgradeFunctionType.FloatMultiplier => BaseAmount * Pow(AmountMultiplier, level + 1) - BaseAmount * Pow(AmountMultiplier, level),
            UpgradeFunctionType.IntMultiplier => MathF.Ceiling(BaseAmount * Pow(AmountMultiplier, level + 1)) - MathF.Ceiling(BaseAmount * Pow(AmountMultiplier, level)),
            UpgradeFunctionType.IntNoMultiplier => BaseAmount + IncreaseAmountForNoneMultipliers * (level + 1) - (BaseAmount + IncreaseAmountForNoneMultipliers * level),
            UpgradeFunctionType.FloatWithGivenValue => Pow(AmountMultiplier, level + 1) - Pow(AmountMultiplier, level),
            _ => -1f,
        };
    }

    // Composed once per name: rows are read many times a frame.
    private string LevelKey
    {
        get
        {
            if (levelKeyName != UpgradePrefName)
            {
                levelKeyName = UpgradePrefName;
                levelKey = LevelKeyPrefix + UpgradePrefName;
            }
            return levelKey!;
        }
    }

    private static float Pow(float value, int exponent) => MathF.Pow(value, exponent);
}
