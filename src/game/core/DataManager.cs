using Frontier.Game.Production;
using Frontier.Platform.Storage;

namespace Frontier.Game.Core;

/// <summary>
/// The game-wide saved settings. Every read goes to the key-value store and every write lands there at once: nothing is
/// cached, so a value written by one part of the game is what every other part reads next. Booleans are stored as 1 or
/// 0 and read true only for exactly 1.
/// </summary>
public static class DataManager
{
    /// <summary>How many times the rewarded carrying-capacity offer can be taken.</summary>
    public const int MaxCapacityRWCount = 10;

    public const string isWallRewardedFirstShownKey = "isWallRewardedFirstShownKey";

    public const string HorseIndexKey = "HorseIndex";
    public const string FirstOpenKey = "FirstOpen";
    public const string VibrationKey = "Vibration";
    public const string CapacityRWCountKey = "CapacityRWCount";
    public const string IsSoundActiveKey = "IsSoundActive";
    public const string IsAmmoShownKey = "IsAmmoShown";
    public const string TutorialCompletedKey = "TutorialCompleted";
    public const string GunIdKey = "GunId";
    public const string UnlockedObjectCountKey = "UnlockedObjectCount";
    public const string CurrentLevelKey = "PlayerLevel";
    public const string PlayerPlayCountKey = "PlayerPlayCount";
    public const string MapLevelKey = "RealMapLevelKey";
    public const string ZoneLevelKey = "MapLevelKey";
    public const string KilledZombieAmountKey = "killedZombieAmountKey1";
    public const string GoldKey = "Gold";
    public const string FreeRwCountKey = "FreeRwCount";
    public const string IsCapacityUpgradedKey = "IsCapacityUpgraded";

    /// <summary>The first minigun entry's ammunition gift.</summary>
    public const int FirstAmmoGift = 40;

    public static event Action? HorseIndexChanged;
    public static event Action? OnGunIdChanged;
    public static event Action? OnObjectUnlocked;
    public static event Action? OnLevelUpdate;
    public static event Action? OnKilledZombieAmount;
    public static event Action? OnGoldChanged;
    public static event Action? OnFreeRwCountChanged;

    public static int HorseIndex
    {
        get => Prefs.GetInt(HorseIndexKey, -1);
        set { Prefs.SetInt(HorseIndexKey, value); HorseIndexChanged?.Invoke(); }
    }

    public static bool FirstOpen
    {
        get => GetBool(FirstOpenKey, true);
        set => SetBool(FirstOpenKey, value);
    }

    public static bool Vibration
    {
        get => GetBool(VibrationKey, true);
        set => SetBool(VibrationKey, value);
    }

    public static int CapacityRWCount
    {
        get => Prefs.GetInt(CapacityRWCountKey);
        set => Prefs.SetInt(CapacityRWCountKey, value);
    }

    public static bool IsSoundActive
    {
        get => GetBool(IsSoundActiveKey, true);
        set => SetBool(IsSoundActiveKey, value);
    }

    public static bool IsAmmoShown
    {
        get => GetBool(IsAmmoShownKey, false);
        set => SetBool(IsAmmoShownKey, value);
    }

    /// <summary>Read by the tower gun; the game never writes it.</summary>
    public static bool TutorialCompleted
    {
        get => GetBool(TutorialCompletedKey, false);
        set => SetBool(TutorialCompletedKey, value);
    }

    public static bool IsWallRewardedFirstShown
    {
        get => GetBool(isWallRewardedFirstShownKey, false);
        set => SetBool(isWallRewardedFirstShownKey, value);
    }

    public static int GunId
    {
        get => Prefs.GetInt(GunIdKey, -1);
        set { Prefs.SetInt(GunIdKey, value); OnGunIdChanged?.Invoke(); }
    }

    public static int UnlockedObjectCount
    {
        get => Prefs.GetInt(UnlockedObjectCountKey);
        set { Prefs.SetInt(UnlockedObjectCountKey, value); OnObjectUnlocked?.Invoke(); }
    }

    /// <summary>The map counter: picks the map template and is the level number of the analytics events.</summary>
    public static int CurrentLevel
    {
        get => Prefs.GetInt(CurrentLevelKey);
        set { Prefs.SetInt(CurrentLevelKey, value); OnLevelUpdate?.Invoke(); }
    }

    public static int PlayerPlayCount
    {
        get => Prefs.GetInt(PlayerPlayCountKey);
        set => Prefs.SetInt(PlayerPlayCountKey, value);
    }

    /// <summary>Maps completed; 0 marks the first map.</summary>
    public static int MapLevel
    {
        get => Prefs.GetInt(MapLevelKey);
        set => Prefs.SetInt(MapLevelKey, value);
    }

    /// <summary>Zones opened on the current map.</summary>
    public static int ZoneLevel
    {
        get => Prefs.GetInt(ZoneLevelKey);
        set => Prefs.SetInt(ZoneLevelKey, value);
    }

    public static int KilledZombieAmount
    {
        get => Prefs.GetInt(KilledZombieAmountKey);
        set { Prefs.SetInt(KilledZombieAmountKey, value); OnKilledZombieAmount?.Invoke(); }
    }

    /// <summary>The coin balance. Callers keep it from going below zero.</summary>
    public static int Gold
    {
        get => Prefs.GetInt(GoldKey);
        set { Prefs.SetInt(GoldKey, value); OnGoldChanged?.Invoke(); }
    }

    public static int FreeRwCount
    {
        get => Prefs.GetInt(FreeRwCountKey);
        set { Prefs.SetInt(FreeRwCountKey, value); OnFreeRwCountChanged?.Invoke(); }
    }

    public static bool IsCapacityUpgraded
    {
        get => GetBool(IsCapacityUpgradedKey, false);
        set => SetBool(IsCapacityUpgradedKey, value);
    }

    /// <summary>The horse upgrade purchase raises this without a write, so speed, capacity and health follow the horse.</summary>
    public static void RaiseHorseIndexChanged() => HorseIndexChanged?.Invoke();

    /// <summary>Gives the first minigun entry its 40 ammunition, once per installation.</summary>
    public static void SetAmmoFirstTime()
    {
        if (IsAmmoShown) return;
        // Without a resource registry the gift would be lost with the flag set, so it waits for one.
        IResourceCounts? counts = ResourceCounts.Current;
        if (counts == null) return;
        counts.AddAmount(CollectableObjectType.Ammo, FirstAmmoGift);
        IsAmmoShown = true;
    }

    private static bool GetBool(string key, bool defaultValue) => Prefs.GetInt(key, defaultValue ? 1 : 0) == 1;

    private static void SetBool(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);
}
