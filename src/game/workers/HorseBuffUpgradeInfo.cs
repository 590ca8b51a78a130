/*
 * Derives the price and strength of one horse buff from its saved level. The level lives in Prefs
 * rather than in a field, so cost and amount calls read it afresh and follow an Upgrade at once.
 * Rows with the same UpgradePrefName share one level.
 */
using Frontier.Game.Core;
using Frontier.Platform.Storage;

namespace Frontier.Game.Workers;

/// <summary>One buff of a horse with its saved level under "upgradeKey" + <see cref="UpgradePrefName"/>.</summary>
public sealed class HorseBuffUpgradeInfo
{
    public const string upgradeKey = "upgradeKey";

    public string UpgradePrefName = "";
    public string UIName = "";
    public string? UpgradeIcon;
    public HorseBuffUpgradeType UpgradeType;
    public UpgradeFunctionType UpgradeFunctionType;
    public float BaseAmount;
    public int IncreaseAmountForNoneMultipliers = 1;
    public float AmountMultiplier;
    public float Cost = 10f;
    public float CostMultiplier = 1.5f;
    public int MaxLevel = 20;
    public bool IsDecimal;

    public int UpgradeLevel
    {
        get => Prefs.GetInt(upgradeKey + UpgradePrefName);
        set => Prefs.SetInt(upgradeKey + UpgradePrefName, value);
    }

    /// <summary>No cap here: the store checks <see cref="MaxLevel"/>.</summary>
    public void Upgrade() => UpgradeLevel++;

    /// <summary>
    /// Price of the next level: with the defaults 10 at level 0, 15 at level 1 and 22.5 at level 2.
    /// </summary>
    public float GetUpgradeCost() => Cost * MathF.Pow(CostMultiplier, UpgradeLevel);

    public float GetCurrentAmount(int extra = 0) => BaseAmount * MathF.Pow(AmountMultiplier, UpgradeLevel + extra);

    public int GetCurrentAmountInt(int extra = 0) => (int)MathF.Ceiling(GetCurrentAmount(extra));

    /// <summary>
    /// BaseAmount drops its fraction first: 5.9 at level 3 with a step of 1 gives 8.
    /// </summary>
    public int GetCurrentAmountWithoutMultiplier(int extra = 0) => (int)BaseAmount + IncreaseAmountForNoneMultipliers * (UpgradeLevel + extra);

    /// <summary>
    /// IntMultiplier rounds both sides up before subtracting: base 5 with multiplier 1.5 goes from
    /// 8 to 12 at level 1, a gain of 4, not 3.75.
    /// </summary>
    public float GetUpgradeDifference() => UpgradeFunctionType switch
    {
        UpgradeFunctionType.FloatMultiplier => GetCurrentAmount(1) - GetCurrentAmount(),
        UpgradeFunctionType.IntMultiplier => GetCurrentAmountInt(1) - GetCurrentAmountInt(),
        UpgradeFunctionType.IntNoMultiplier => GetCurrentAmountWithoutMultiplier(1) - GetCurrentAmountWithoutMultiplier(),
        _ => -1f,
    };
}
