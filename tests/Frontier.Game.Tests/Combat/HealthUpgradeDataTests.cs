/*
 * Checks the values, prices and labels of a health upgrade against its level, which is saved under
 * the upgrade's content name. Level 0 uses the default amount, and each later level reads one
 * entry further in the lists.
 */
using Frontier.Game.Combat;
using Frontier.Platform.Storage;

namespace Frontier.Game.Tests.Combat;

public sealed class HealthUpgradeDataTests : GameFixture
{
    private static HealthUpgradeData MaxHealth() => new()
    {
        HealthUpgradeType = HealthUpgradeType.MaxHealth,
        HealthContentName = "Health",
        DefaultAmount = 100,
        ValueAmounts = new List<float> { 120f, 150f, 200f },
        UpgradeAmounts = new List<int> { 50, 100, 200 },
        ValueTextStringFormat = "+{0} HP",
    };

    /// <summary>
    /// The label is the next value less the current one, 120 - 100 = 20 at level 0. At level 3 the
    /// lists are used up, so it is empty.
    /// </summary>
    [Theory]
    [InlineData(0, 100f, 50, "+20 HP", false)]
    [InlineData(1, 120f, 100, "+30 HP", false)]
    [InlineData(2, 150f, 200, "+50 HP", false)]
    [InlineData(3, 200f, -1, "", true)]
    public void EachLevelHasItsValuePriceAndIncreaseLabel(int level, float value, int price, string label, bool max)
    {
        HealthUpgradeData data = MaxHealth();
        data.level = level;
        Assert.Equal(value, data.GetCurrentValueAmount());
        // A price of -1 marks the row with no next level, where none is asked for.
        if (price >= 0) Assert.Equal(price, data.GetCurrentUprgradeAmount());
        Assert.Equal(label, data.GetValueIncreaseAmountText());
        Assert.Equal(max, data.IsReachMaxLevel);
    }

    [Fact]
    public void TheLevelIsSavedUnderTheContentName()
    {
        HealthUpgradeData data = MaxHealth();
        data.IncreaseLevel();
        Assert.Equal(1, Prefs.GetInt("healthLevelKeyHealth"));
        Assert.Equal(1, data.GetLevel());
    }

    [Fact]
    public void TheFirstIncreaseLabelShowsTheDistanceFromTheDefaultEitherWay()
    {
        HealthUpgradeData data = MaxHealth();
        // The first value, 120, now lies below the default, yet the label shows |120 - 150| = 30
        // without a sign.
        data.DefaultAmount = 150;
        Assert.Equal("+30 HP", data.GetValueIncreaseAmountText());
    }
}
