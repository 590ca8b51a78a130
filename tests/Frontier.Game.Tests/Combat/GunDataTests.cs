/*
 * Checks a gun's saved levels and the numbers worked out from them. Levels and the unlock flag
 * live in the preferences under a prefix and the gun's id, while damage, fire interval and price
 * are computed from the current level at each call. The tests set a level on a fresh gun and
 * compare the result with a hand-worked value.
 */
using Frontier.Game.Combat;
using Frontier.Game.Core;
using Frontier.Platform.Storage;

namespace Frontier.Game.Tests.Combat;

public sealed class GunDataTests : GameFixture
{
    /// <summary>
    /// The rates are intervals, so the "minimum" of 1 is the slow start and the "maximum" of 0.5
    /// the fast end. Five prices match the five levels of a property.
    /// </summary>
    private static GunData Gun(int id = 1) => new()
    {
        Id = id,
        DefaultDamage = 10,
        DamageMultiplier = 1.5f,
        minFireRate = 1f,
        maxFireRate = 0.5f,
        UpgradeAmounts = new List<int> { 100, 200, 300, 400, 500 },
    };

    [Fact]
    public void LevelsAndTheUnlockFlagAreSavedUnderTheirPrefixAndTheGunsId()
    {
        GunData gun = Gun(id: 3);
        gun.IsUnlock = true;
        gun.IncreaseLevel(GunDataUpgradeProperty.Damage);
        gun.IncreaseLevel(GunDataUpgradeProperty.FireRate);
        gun.IncreaseLevel(GunDataUpgradeProperty.FireRate);
        Assert.Equal(1, Prefs.GetInt("isGunDataUnlockKey3"));
        Assert.Equal(1, Prefs.GetInt("damageLevelKey3"));
        Assert.Equal(2, Prefs.GetInt("fireRate3"));
        // Two properties of five levels each, less the three bought: 10 - 3 = 7.
        Assert.Equal(7, gun.RemainUpgradeCountToMaxLevel());
        // Only the value 1 counts as unlocked, not any number above zero.
        Prefs.SetInt("isGunDataUnlockKey3", 2);
        Assert.False(gun.IsUnlock);
    }

    /// <summary>
    /// Each level takes a fifth of the distance, (1 - 0.5) / 5 = 0.1, so level 2 gives 0.8.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(2, 0.8f)]
    [InlineData(5, 0.5f)]
    public void TheFireIntervalMovesFromItsMinimumToItsMaximumOverFiveLevels(int level, float interval)
    {
        GunData gun = Gun();
        gun.FireRateLevel = level;
        Assert.Equal(interval, gun.GetCurrentFireRateAmount(), 5);
    }

    /// <summary>
    /// 10 * 1.5^3 = 33.75 gives 34. The halves show the rule: 7.5 goes up to 8, 4.5 down to 4 and
    /// 13.5 up to 14.
    /// </summary>
    [Theory]
    [InlineData(10, 1.5f, 0, 10)]
    [InlineData(10, 1.5f, 3, 34)]
    [InlineData(5, 1.5f, 1, 8)]
    [InlineData(3, 1.5f, 1, 4)]
    [InlineData(9, 1.5f, 1, 14)]
    public void DamageGrowsByItsFactorAndRoundsHalvesToEven(int damage, float multiplier, int level, int expected)
    {
        GunData gun = Gun();
        gun.DefaultDamage = damage;
        gun.DamageMultiplier = multiplier;
        gun.DamageLevel = level;
        Assert.Equal(expected, gun.GetCurrentDamageAmount());
    }

    [Fact]
    public void EachPropertyPricesItsNextLevelFromTheSharedList()
    {
        GunData gun = Gun();
        gun.DamageLevel = 3;
        // The level is the index of the next price: level 3 reads 400, the untouched fire rate at
        // level 0 reads 100. An undefined property yields 0 instead of throwing.
        Assert.Equal(400, gun.GetCurrentUpgradeAmount(GunDataUpgradeProperty.Damage));
        Assert.Equal(100, gun.GetCurrentUpgradeAmount(GunDataUpgradeProperty.FireRate));
        Assert.Equal(0, gun.GetCurrentUpgradeAmount((GunDataUpgradeProperty)9));
        Assert.Equal(0, gun.GetPropetyLevel((GunDataUpgradeProperty)9));
    }

    [Fact]
    public void AGunIsReadyToUnlockFromItsMapCounterUntilItIsUnlocked()
    {
        GunData gun = Gun();
        gun.MinLevel = 2;
        DataManager.CurrentLevel = 1;
        Assert.False(gun.IsReadyToUnlock);
        DataManager.CurrentLevel = 2;
        Assert.True(gun.IsReadyToUnlock);
        gun.IsUnlock = true;
        Assert.False(gun.IsReadyToUnlock);
    }

    [Fact]
    public void PropertiesCompleteAtTheirMaximumLevel()
    {
        GunData gun = Gun();
        gun.DamageLevel = 5;
        Assert.True(gun.IsProportyCompleted(GunDataUpgradeProperty.Damage));
        Assert.False(gun.IsAllGunProtoperiesCompleted());
        gun.FireRateLevel = 5;
        Assert.True(gun.IsAllGunProtoperiesCompleted());
        Assert.Equal(0, gun.RemainUpgradeCountToMaxLevel());
    }
}
