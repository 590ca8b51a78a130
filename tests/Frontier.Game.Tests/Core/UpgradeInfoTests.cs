/*
 * Checks UpgradeInfo, a named upgrade row whose level lives in the saved preferences and whose
 * cost and value are computed from that level. Row builds a row and writes its level to the store,
 * then the tests compare the cost, value and gain formulas with hand-worked numbers. The store
 * comes fresh from GameFixture, so a level saved under the shared name "Row" does not reach the
 * next test.
 */
using Frontier.Game.Core;
using Frontier.Platform.Storage;

namespace Frontier.Game.Tests.Core;

public sealed class UpgradeInfoTests : GameFixture
{
    private static UpgradeInfo Row(int level = 0, float baseAmount = 0f, float increase = 1f, float multiplier = 0f,
        UpgradeFunctionType type = UpgradeFunctionType.FloatMultiplier)
    {
        var row = new UpgradeInfo
        {
            UpgradePrefName = "Row",
            BaseAmount = baseAmount,
            IncreaseAmountForNoneMultipliers = increase,
            AmountMultiplier = multiplier,
            UpgradeFunctionType = type,
        };
        // The level is written after the name is set, because the saved key is built from the
        // name.
        row.UpgradeLevel = level;
        return row;
    }

    [Fact]
    public void AFreshRowStandsAtLevelZeroWithItsDefaults()
    {
        var row = new UpgradeInfo { UpgradePrefName = "Fresh", BaseAmount = 7f };
        Assert.Equal(0, row.UpgradeLevel);
        Assert.Equal(10f, row.GetUpgradeCost());
        Assert.Equal(7f, row.GetCurrentAmountWithoutMultiplier(0));
        Assert.Equal(20, row.MaxLevel);
        Assert.False(row.IsMaxLevel);
    }

    /// <summary>
    /// The key is "upgradeKey" plus the row's name. Changing the store behind the row's back shows
    /// that the level is not cached in the object.
    /// </summary>
    [Fact]
    public void TheLevelIsSavedUnderItsKeyAndReadOnEveryAccess()
    {
        UpgradeInfo row = Row();
        row.Upgrade();
        row.Upgrade();
        Assert.Equal(2, Prefs.GetInt("upgradeKeyRow"));
        Prefs.SetInt("upgradeKeyRow", 5);
        Assert.Equal(5, row.UpgradeLevel);
        // Two rows with one name are one saved level.
        Assert.Equal(5, new UpgradeInfo { UpgradePrefName = "Row" }.UpgradeLevel);
    }

    /// <summary>
    /// Upgrade does not clamp: from 20 it goes to 21, and IsMaxLevel holds at or above the maximum.
    /// A caller that wants the cap has to test IsMaxLevel first.
    /// </summary>
    [Fact]
    public void UpgradingPastTheMaximumStillRaisesTheLevel()
    {
        UpgradeInfo row = Row(level: 20);
        Assert.True(row.IsMaxLevel);
        row.Upgrade();
        Assert.Equal(21, row.UpgradeLevel);
        Assert.True(row.IsMaxLevel);
    }

    /// <summary>
    /// The cost is 10 * 1.5^level, so level 3 gives 10 * 3.375 = 33.75, and the integer cast drops
    /// the fraction to 33.
    /// </summary>
    [Theory]
    [InlineData(0, 10f, 10)]
    [InlineData(1, 15f, 15)]
    [InlineData(2, 22.5f, 22)]
    [InlineData(3, 33.75f, 33)]
    public void TheAutomaticCostGrowsByItsFactorAndTheCardsTruncateIt(int level, float cost, int shown)
    {
        UpgradeInfo row = Row(level);
        Assert.Equal(cost, row.GetUpgradeCost(), 4);
        Assert.Equal(cost, row.GetUpgradeCostWithGivenLevel(level), 4);
        Assert.Equal(shown, (int)row.GetUpgradeCostWithGivenLevel(level));
    }

    /// <summary>
    /// Only the method that takes a level reads CostValues, using the level as index.
    /// GetUpgradeCost stays on the formula: 10 * 1.5^2 = 22.5.
    /// </summary>
    [Fact]
    public void AManualCostIsTakenFromItsListButTheAutomaticCostIgnoresIt()
    {
        UpgradeInfo row = Row(level: 2);
        row.IsManualCost = true;
        row.CostValues = new List<int> { 5, 50, 500 };
        Assert.Equal(500f, row.GetUpgradeCostWithGivenLevel(2));
        Assert.Equal(5f, row.GetUpgradeCostWithGivenLevel(0));
        Assert.Equal(22.5f, row.GetUpgradeCost(), 4);
    }

    [Theory]
    // level, base, increase, multiplier, extra, amount, ceiling, without multiplier
    [InlineData(0, 3f, 1f, 1.2f, 0, 3f, 3, 3f)]
    [InlineData(2, 3f, 1f, 1.2f, 0, 4.32f, 5, 5f)]
    [InlineData(1, 3f, 2.5f, 1.2f, 1, 4.32f, 5, 8f)]
    [InlineData(3, 10f, 5f, 0.5f, 0, 1.25f, 2, 25f)]
    [InlineData(0, 2f, 1f, 2f, 10, 2048f, 2048, 12f)]
    public void ValueFormulasFollowTheSavedLevelPlusTheLevelsAhead(int level, float baseAmount, float increase, float multiplier,
        int extra, float amount, int ceiling, float linear)
    {
        UpgradeInfo row = Row(level, baseAmount, increase, multiplier);
        Assert.Equal(amount, row.GetCurrentAmount(extra), 4);
        Assert.Equal(ceiling, row.GetCurrentAmountInt(extra));
        Assert.Equal(linear, row.GetCurrentAmountWithoutMultiplier(extra), 4);
        // The given value takes the place of the base, so dividing the base out of the expected
        // amount leaves the bare power of the multiplier.
        Assert.Equal(amount / baseAmount * 10f, row.GetCurrentAmountWithGivenValue(10f, extra), 3);
    }

    /// <summary>
    /// The result is base + level * (base / 2) in integer division. Base 5 steps by 2, base 1 steps
    /// by 0 and never grows, and base -3 steps by -1.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 5)]
    [InlineData(5, 1, 7)]
    [InlineData(5, 2, 9)]
    [InlineData(5, 3, 11)]
    [InlineData(1, 4, 1)]
    [InlineData(-3, 1, -4)]
    [InlineData(-3, 2, -5)]
    public void TheMarketStepIsHalfTheBaseTruncatedTowardZero(int baseValue, int level, int expected)
    {
        Assert.Equal(expected, Row(level).GetCurrentAmountWithGivenValueWithoutMultiplier(baseValue));
    }

    /// <summary>
    /// Integer types compare rounded-up amounts: 3 to 3.6 shows 4 - 3 = 1, while 2.5 to 2.75 shows
    /// 3 - 3 = 0. Without a multiplier the gain is the plain increase. FloatWithGivenValue leaves
    /// the base of 50 out, which would otherwise give 100, and an unknown type answers -1.
    /// </summary>
    [Theory]
    [InlineData(UpgradeFunctionType.IntMultiplier, 0, 3f, 1f, 1.2f, 1f)]
    [InlineData(UpgradeFunctionType.IntMultiplier, 0, 2.5f, 1f, 1.1f, 0f)]
    [InlineData(UpgradeFunctionType.FloatMultiplier, 0, 3f, 1f, 1.2f, 0.6f)]
    [InlineData(UpgradeFunctionType.FloatMultiplier, 1, 10f, 1f, 2f, 20f)]
    [InlineData(UpgradeFunctionType.IntNoMultiplier, 4, 3f, 2.5f, 9f, 2.5f)]
    [InlineData(UpgradeFunctionType.FloatWithGivenValue, 1, 50f, 1f, 2f, 2f)]
    [InlineData((UpgradeFunctionType)7, 1, 3f, 1f, 2f, -1f)]
    public void TheShownGainOfTheNextLevelFollowsTheFunctionType(UpgradeFunctionType type, int level, float baseAmount, float increase,
        float multiplier, float gain)
    {
        Assert.Equal(gain, Row(level, baseAmount, increase, multiplier, type).GetUpgradeDifference(), 4);
    }
}
