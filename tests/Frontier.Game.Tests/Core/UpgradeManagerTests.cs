/*
 * Checks UpgradeManager, which picks the health list, finds and unlocks guns, relays gun upgrades
 * as events and decides whether the player can afford something. Create puts the test's own gun
 * and health lists on a template and instantiates it, so the manager has its data from the moment
 * it exists. The guns in the manager are the same objects as in the guns field, so tests change a
 * gun directly and then ask the manager about it.
 */
using Dunmere;
using Frontier.Game.Combat;
using Frontier.Game.Core;
using Frontier.Platform.Scene;

namespace Frontier.Game.Tests.Core;

public sealed class UpgradeManagerTests : GameFixture
{
    /// <summary>
    /// UpgradeAmounts is indexed by the current level, so with two entries level 2 is the maximum
    /// and has no further price. Gun costs rise along the list.
    /// </summary>
    private readonly List<GunData> guns = new()
    {
        new GunData { Id = 0, GoldCost = 0, UpgradeAmounts = new List<int> { 10, 20 }, maxLevel = 2 },
        new GunData { Id = 1, GoldCost = 100, UpgradeAmounts = new List<int> { 30, 60 }, maxLevel = 2 },
        new GunData { Id = 2, GoldCost = 250, UpgradeAmounts = new List<int> { 50, 90 }, maxLevel = 2 },
    };

    private readonly List<HealthUpgradeData> normal = new()
    {
        new HealthUpgradeData { HealthUpgradeType = HealthUpgradeType.MaxHealth, HealthContentName = "Max", DefaultAmount = 100 },
        new HealthUpgradeData { HealthUpgradeType = HealthUpgradeType.Regen, HealthContentName = "Regen", DefaultAmount = 2 },
    };

    /// <summary>
    /// Regen is left out on purpose of this list, which lets a test look up a type that has no
    /// entry.
    /// </summary>
    private readonly List<HealthUpgradeData> harder = new()
    {
        new HealthUpgradeData { HealthUpgradeType = HealthUpgradeType.MaxHealth, HealthContentName = "HardMax", DefaultAmount = 60 },
    };

    private UpgradeManager Create()
    {
        // The lists have to be on the template before Instantiate, since the health list is chosen
        // while the instance is being created.
        var template = GameObject.CreateTemplate(nameof(UpgradeManager));
        var manager = template.AddComponent<UpgradeManager>();
        manager.GunDatas = guns;
        manager.DefaultHealthUpgradeData = normal;
        manager.HarderHealthUpgradeData = harder;
        return GameObject.Instantiate(template).GetComponent<UpgradeManager>()!;
    }

    /// <summary>
    /// Only "true" selects the harder list; a missing flag and "false" both give the normal one. A
    /// type absent from the chosen list is worth 0.
    /// </summary>
    [Theory]
    [InlineData(null, HealthUpgradeType.MaxHealth, 100f)]
    [InlineData("false", HealthUpgradeType.Regen, 2f)]
    [InlineData("true", HealthUpgradeType.MaxHealth, 60f)]
    [InlineData("true", HealthUpgradeType.Regen, 0f)]
    public void TheRemoteDifficultyFlagChoosesTheHealthListAtCreation(string? harderFlag, HealthUpgradeType type, float value)
    {
        RemoteDataManager.Source = key => key == "IS_HARDER" ? harderFlag : null;
        UpgradeManager manager = Create();
        // Clearing the source before the value is read proves that the flag was consulted at
        // creation and not at lookup.
        RemoteDataManager.Source = null;
        Assert.Equal(value, manager.GetHealthUpgradeDataValue(type));
    }

    [Fact]
    public void ASecondManagerRemovesItsWholeObject()
    {
        UpgradeManager first = Create();
        UpgradeManager second = Create();
        // A frame runs before the check, so the removal does not have to be immediate.
        Host.Step();
        Assert.Same(first, UpgradeManager.Instance);
        Assert.True(second.GameObject.IsDestroyed);
    }

    /// <summary>
    /// Both lookups answer null at their end of the list: no last gun while none is unlocked, and
    /// no next gun once all three are.
    /// </summary>
    [Fact]
    public void NextAndLastUnlockedGunsFollowTheList()
    {
        UpgradeManager manager = Create();
        Assert.Null(manager.GetLastUnlockData());
        Assert.Same(guns[0], manager.GetNextUnlockGunData());
        guns[0].IsUnlock = true;
        guns[1].IsUnlock = true;
        Assert.Same(guns[1], manager.GetLastUnlockData());
        Assert.Same(guns[2], manager.GetNextUnlockGunData());
        guns[2].IsUnlock = true;
        Assert.Null(manager.GetNextUnlockGunData());
        Assert.Same(guns[2], manager.GetLastUnlockData());
    }

    [Fact]
    public void UnlockingAGunSavesItAsTheCurrentGunAndTellsTheListeners()
    {
        UpgradeManager manager = Create();
        int unlocks = 0;
        manager.OnGunDataUnlock += () => unlocks++;
        manager.UnlockNewGun(guns[1]);
        Assert.True(guns[1].IsUnlock);
        Assert.Equal(1, DataManager.GunId);
        Assert.Equal(1, unlocks);
    }

    /// <summary>
    /// The levels are raised on the gun itself, yet the manager's event fires once per level, for
    /// damage and fire rate alike.
    /// </summary>
    [Fact]
    public void BuyingAGunLevelRaisesThePropertyEvent()
    {
        UpgradeManager manager = Create();
        int raised = 0;
        manager.OnGunDataPropertyUpgrade += () => raised++;
        guns[0].IncreaseLevel(GunDataUpgradeProperty.Damage);
        guns[0].IncreaseLevel(GunDataUpgradeProperty.Damage);
        guns[0].IncreaseLevel(GunDataUpgradeProperty.FireRate);
        Assert.Equal(3, raised);
    }

    /// <summary>
    /// Limits are inclusive. At level 2 both properties are maxed, so only a later gun's price
    /// counts: 100 for gun 1, 250 for gun 2. Otherwise the price is UpgradeAmounts at the current
    /// level, so gun 1 at damage level 1 needs 60 and 59 is too little. The last gun, fully
    /// upgraded, leaves nothing to buy at any balance.
    /// </summary>
    [Theory]
    // gold, current gun, damage level, fire-rate level, affordable
    [InlineData(100, 0, 2, 2, true)]
    [InlineData(99, 0, 2, 2, false)]
    [InlineData(250, 1, 2, 2, true)]
    [InlineData(249, 1, 2, 2, false)]
    [InlineData(30, 1, 0, 2, true)]
    [InlineData(59, 1, 1, 2, false)]
    [InlineData(60, 1, 2, 1, true)]
    [InlineData(1000, 2, 2, 2, false)]
    public void AHigherGunOrTheCurrentGunsNextLevelWithinTheBalanceIsAffordable(int gold, int current, int damage, int fireRate, bool expected)
    {
        UpgradeManager manager = Create();
        DataManager.Gold = gold;
        guns[current].DamageLevel = damage;
        guns[current].FireRateLevel = fireRate;
        Assert.Equal(expected, manager.CheckWhetherAffordable(guns[current]));
        Assert.False(manager.CheckWhetherAffordable(null));
    }
}
