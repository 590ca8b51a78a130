using Dunmere;
using Frontier.Game.Combat;
using Frontier.Game.Production;
using Frontier.Game.Workers;
using Frontier.Platform.Scene;

namespace Frontier.Game.Core;

/// <summary>
/// The scene's hub of the upgrade data: the guns in unlock order with their events and unlock, and the medic's health
/// upgrades, of which one list is chosen per scene load by the remote difficulty flag.
/// </summary>
public sealed class UpgradeManager : Component
{
    /// <summary>The ammunition a freshly unlocked gun comes with when none is carried.</summary>
    public const int UnlockAmmoGift = 30;

    public static UpgradeManager? Instance;

    /// <summary>Every building sheet, kept for the data files; the game reads the sheets through their buildings.</summary>
    public List<BuildingInfoSO> BuildingInfoSOList = new();

    /// <summary>The trade center's sheet: vehicle time and request pay.</summary>
    public BuildingInfoSO? TradeCenterBuildingInfoSO;

    /// <summary>Guns in unlock order, <see cref="GunData.Id"/> ascending along the list.</summary>
    public List<GunData> GunDatas = new();

    public List<HorseData> HorseDatas = new();

    public List<HealthUpgradeData> HarderHealthUpgradeData = new();
    public List<HealthUpgradeData> DefaultHealthUpgradeData = new();

    public event Action? OnGunDataPropertyUpgrade;
    public event Action? OnGunDataUnlock;
    public event Action? OnHealthDataUpgrade;
    public event Action? OnUpdateGunStoreTutorial;

    /// <summary>The health list in use for this scene load.</summary>
    public List<HealthUpgradeData> HealthUpgradeDatas { get; private set; } = new();

    protected override void OnCreate()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        HealthUpgradeDatas = RemoteData.IS_HARDER ? HarderHealthUpgradeData : DefaultHealthUpgradeData;
    }

    /// <summary>The selected horse (<see cref="DataManager.HorseIndex"/>), or none for -1 or an index the list lacks.</summary>
    public HorseData? GetSelectedHorse()
    {
        int index = DataManager.HorseIndex;
        return index >= 0 && index < HorseDatas.Count ? HorseDatas[index] : null;
    }

    /// <summary>The current value of the first health upgrade of that type; 0 when the list has none.</summary>
    public float GetHealthUpgradeDataValue(HealthUpgradeType healthUpgradeType)
    {
        for (int i = 0; i < HealthUpgradeDatas.Count; i++)
            if (HealthUpgradeDatas[i].HealthUpgradeType == healthUpgradeType) return HealthUpgradeDatas[i].GetCurrentValueAmount();
        return 0f;
    }

    public void HealthDataUpgrade() => OnHealthDataUpgrade?.Invoke();

    /// <summary>A gun's property level rose; when both are complete the gun store moves on to the next gun.</summary>
    public void GunDataPropertyUpgrade(GunData gunData, bool isCompleted)
    {
        OnGunDataPropertyUpgrade?.Invoke();
        if (isCompleted) GunDataPropertyLevelsCompleted(gunData);
    }

    /// <summary>
    /// A gun's every level is bought: the gun store re-selects its current gun, unless this was the last gun. The store
    /// panel is the interface's; until the hub holds one there is nothing to re-select.
    /// </summary>
    public void GunDataPropertyLevelsCompleted(GunData gunData)
    {
        if (GunDatas.Count == 0 || GunDatas[^1] == gunData) return;
    }

    /// <summary>Unlocks a bought gun and makes it the current one; an empty ammunition count gets a starting gift.</summary>
    public void UnlockNewGun(GunData gunData)
    {
        GiveUnlockAmmo();
        gunData.IsUnlock = true;
        DataManager.GunId = gunData.Id;
        OnGunDataUnlock?.Invoke();
    }

    private static void GiveUnlockAmmo()
    {
        ResourceData? ammo = ResourceManager.Instance.IfAlive()?.GetResource(CollectableObjectType.Ammo);
        if (ammo != null && ammo.ResourceAmount <= 0) ammo.ResourceAmount = UnlockAmmoGift;
    }

    /// <summary>The last unlocked gun along the list, or none.</summary>
    public GunData? GetLastUnlockData()
    {
        for (int i = GunDatas.Count - 1; i >= 0; i--)
            if (GunDatas[i].IsUnlock) return GunDatas[i];
        return null;
    }

    /// <summary>The gun after the unlocked ones, or none when all are unlocked.</summary>
    public GunData? GetNextUnlockGunData()
    {
        int unlocked = 0;
        for (int i = 0; i < GunDatas.Count; i++)
            if (GunDatas[i].IsUnlock) unlocked++;
        return unlocked < GunDatas.Count ? GunDatas[unlocked] : null;
    }

    /// <summary>
    /// The upgrade hint's test for the player's gun in hand: false without a player, its gun part or a current gun. The
    /// gun in hand is the saved <see cref="DataManager.GunId"/>'s entry, which the player's gun part takes up.
    /// </summary>
    public bool CheckWhetherAffordable()
    {
        PlayerActor? player = ActorManager.Instance.IfAlive()?.Player.IfAlive();
        if (player == null || !player.PlayerShooting.IsAlive()) return false;
        int id = DataManager.GunId;
        return CheckWhetherAffordable(id >= 0 && id < GunDatas.Count ? GunDatas[id] : null);
    }

    /// <summary>Whether a higher gun or the current gun's next damage or fire-rate level can be paid now.</summary>
    public bool CheckWhetherAffordable(GunData? currentGun)
    {
        if (currentGun == null) return false;
        int gold = DataManager.Gold;
        for (int i = 0; i < GunDatas.Count; i++)
            if (GunDatas[i].Id > currentGun.Id && GunDatas[i].GoldCost <= gold) return true;
        if (currentGun.DamageLevel < currentGun.UpgradeAmounts.Count && gold >= currentGun.GetCurrentUpgradeAmount(GunDataUpgradeProperty.Damage)) return true;
        return currentGun.FireRateLevel < currentGun.UpgradeAmounts.Count && gold >= currentGun.GetCurrentUpgradeAmount(GunDataUpgradeProperty.FireRate);
    }

    /// <summary>Raised by the gun store panel when it closes; the upgrade hint listens.</summary>
    public void UpdateGunStoreTutorial() => OnUpdateGunStoreTutorial?.Invoke();
}
