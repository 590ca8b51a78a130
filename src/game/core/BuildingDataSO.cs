using Frontier.Platform.Storage;

namespace Frontier.Game.Core;

/// <summary>A building's base-upgrade rules (does each level need a grant, are upgrades direct) and their saved flags.</summary>
public class BuildingDataSO : UpgradeableDataSO
{
    /// <summary>Every level, the unlock included, needs a base-upgrade grant.</summary>
    public bool IsUnlockDependOnBase;

    /// <summary>Unlocked on its pad, but every upgrade happens directly when a grant arrives, with no pad.</summary>
    public bool IsDirectUpgradeable;

    public string isBaseUpgradeActivatedKey = "isBaseUpgradeActivatedKey";
    public string isFirstTimeUnlockKey = "isFirstTimeUnlockKey";

    /// <summary>A grant has arrived and its level has not yet been completed.</summary>
    public bool IsBaseUpgradeActivated
    {
        get => Prefs.GetInt(isBaseUpgradeActivatedKey + BaseUpgradeName) == 1;
        set => Prefs.SetInt(isBaseUpgradeActivatedKey + BaseUpgradeName, value ? 1 : 0);
    }

    /// <summary>The building has been unlocked once.</summary>
    public bool IsFirstTimeUnlock
    {
        get => Prefs.GetInt(isFirstTimeUnlockKey + BaseUpgradeName) == 1;
        set => Prefs.SetInt(isFirstTimeUnlockKey + BaseUpgradeName, value ? 1 : 0);
    }

    /// <summary>The icon of that level, or the last icon beyond the list.</summary>
    public override string? GetLevelIcon(int level)
    {
        if (BuildingIconList.Count == 0) return null;
        return BuildingIconList[Math.Clamp(level, 0, BuildingIconList.Count - 1)];
    }
}
