/*
 * Fills the fixed and optional tables of AuthoredFields for the game's data types. A fixed name
 * drops out of the authored fields, so a file that gives it is refused as an unknown field, while
 * an optional one may be left out and keeps the value set in code. The rules also reach
 * subclasses, because the lookup walks up the base types.
 */
using Frontier.Game.Combat;
using Frontier.Game.Core;
using Frontier.Game.Production;

namespace Frontier.Game.Maps;

/// <summary>The per-type exceptions of <see cref="AuthoredFields"/>: fixed saved-key texts and fields a data entry may omit.</summary>
internal static class ContentRules
{
    /// <summary>
    /// Runs from the static constructor of AuthoredFields, after its table fields are initialised,
    /// so the rules stand before the first lookup.
    /// </summary>
    public static void Apply()
    {
        // Each call replaces the type's earlier list, so all fixed names of a type belong in one
        // call.
        AuthoredFields.SetFixed(typeof(UnlockableObjectData),
            nameof(UnlockableObjectData.payedCoinAmountKey), nameof(UnlockableObjectData.unlockPriceKey), nameof(UnlockableObjectData.unlockableObjectLevelKey));
        AuthoredFields.SetFixed(typeof(UpgradeableDataSO), nameof(UpgradeableDataSO.baseUpgradeLevelKey));
        AuthoredFields.SetOptional(typeof(UpgradeableDataSO), nameof(UpgradeableDataSO.BuildingIconList));
        AuthoredFields.SetFixed(typeof(BuildingDataSO), nameof(BuildingDataSO.isBaseUpgradeActivatedKey), nameof(BuildingDataSO.isFirstTimeUnlockKey));

        // The menu tab's looks keep the interface's defaults unless a sheet says otherwise.
        AuthoredFields.SetOptional(typeof(BuildingInfoSO),
            nameof(BuildingInfoSO.MaxWorkerCount), nameof(BuildingInfoSO.HeaderButtonName), nameof(BuildingInfoSO.HeaderButtonColor),
            nameof(BuildingInfoSO.HeaderUnSelectedColor), nameof(BuildingInfoSO.HeaderStrokeColor), nameof(BuildingInfoSO.ContentStrokeColor),
            nameof(BuildingInfoSO.ContentBgColor));
        AuthoredFields.SetFixed(typeof(UpgradeInfo), nameof(UpgradeInfo.upgradeKey));
        AuthoredFields.SetOptional(typeof(UpgradeInfo), nameof(UpgradeInfo.IsManualCost), nameof(UpgradeInfo.CostValues), nameof(UpgradeInfo.IsDecimal));

        AuthoredFields.SetFixed(typeof(GunData),
            nameof(GunData.damageLevelKey), nameof(GunData.fireRate), nameof(GunData.isUnlockKey), nameof(GunData.isReadyToUnlockKey));
        AuthoredFields.SetOptional(typeof(GunData), nameof(GunData.isAlwaysForward), nameof(GunData.knockbackPower), nameof(GunData.maxLevel));
        AuthoredFields.SetFixed(typeof(HealthUpgradeData), nameof(HealthUpgradeData.levelKey));
        AuthoredFields.SetOptional(typeof(HealthUpgradeData), nameof(HealthUpgradeData.ValueTextStringFormat));
    }
}
