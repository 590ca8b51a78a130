using Frontier.Game.Core;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;

namespace Frontier.Game.Combat;

/// <summary>
/// One gun: its price, damage and fire interval by level, and its saved unlock flag and property levels (keys are the
/// prefix followed by <see cref="Id"/> in decimal).
/// </summary>
public sealed class GunData : DataAsset
{
    /// <summary>The levels a property can reach; the fire interval counts its level as a fraction of these.</summary>
    public const int FireRateLevels = 5;

    public int Id;
    public int MinLevel;
    public int ZombieCount;
    public int GoldCost;
    public string GunName = "";
    public string? GunImage;
    public int DefaultDamage;
    public float DamageMultiplier;
    public float minFireRate;
    public float maxFireRate;
    public int AmmoCountPerShot;
    public bool isAlwaysForward;

    /// <summary>The price of the next level, indexed by a property's current level; one list serves both.</summary>
    public List<int> UpgradeAmounts = new();

    public int maxLevel = 5;
    public string? GunIdleAnimClip;
    public string? GunShotAnimClip;
    public string damageLevelKey = "damageLevelKey";
    public string fireRate = "fireRate";
    public string isUnlockKey = "isGunDataUnlockKey";
    public float knockbackPower;
    public string isReadyToUnlockKey = "";

    public int DamageLevel
    {
        get => Prefs.GetInt(damageLevelKey + Id);
        set => Prefs.SetInt(damageLevelKey + Id, value);
    }

    public int FireRateLevel
    {
        get => Prefs.GetInt(fireRate + Id);
        set => Prefs.SetInt(fireRate + Id, value);
    }

    public bool IsUnlock
    {
        get => Prefs.GetInt(isUnlockKey + Id) == 1;
        set => Prefs.SetInt(isUnlockKey + Id, value ? 1 : 0);
    }

    public bool IsReadyToUnlock => DataManager.CurrentLevel >= MinLevel && !IsUnlock;

    /// <summary>Seconds between shots at the current fire-rate level.</summary>
    public float GetCurrentFireRateAmount() => GetFireRate(maxFireRate, minFireRate, FireRateLevel);

    public static float GetFireRate(float maxValue, float minValue, int level) => minValue + (maxValue - minValue) * level / FireRateLevels;

    /// <summary>Damage at the current level, in double precision, rounded half to even.</summary>
    public int GetCurrentDamageAmount() => (int)Math.Round(GetValue(DefaultDamage, DamageMultiplier, DamageLevel), MidpointRounding.ToEven);

    public static double GetValue(double baseValue, double multiplier, int level) => Math.Pow(multiplier, level) * baseValue;

    /// <summary>The price of the property's next level.</summary>
    public int GetCurrentUpgradeAmount(GunDataUpgradeProperty property) => property switch
    {
        GunDataUpgradeProperty.Damage => UpgradeAmounts[DamageLevel],
        GunDataUpgradeProperty.FireRate => UpgradeAmounts[FireRateLevel],
        _ => 0,
    };

    public void IncreaseLevel(GunDataUpgradeProperty property)
    {
        switch (property)
        {
            case GunDataUpgradeProperty.Damage: DamageLevel++; break;
            case GunDataUpgradeProperty.FireRate: FireRateLevel++; break;
        }
        UpgradeManager.Instance.IfAlive()?.GunDataPropertyUpgrade(this, IsAllGunProtoperiesCompleted());
    }

    public bool IsProportyCompleted(GunDataUpgradeProperty property) => GetPropetyLevel(property) == maxLevel;

    public bool IsAllGunProtoperiesCompleted() => DamageLevel == maxLevel && FireRateLevel == maxLevel;

    public int GetPropetyLevel(GunDataUpgradeProperty property) => property switch
    {
        GunDataUpgradeProperty.Damage => DamageLevel,
        GunDataUpgradeProperty.FireRate => FireRateLevel,
        _ => 0,
    };

    public int RemainUpgradeCountToMaxLevel() => 2 * maxLevel - FireRateLevel - DamageLevel;
}
