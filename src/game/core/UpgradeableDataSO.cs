using Frontier.Platform.Scene;
using Frontier.Platform.Storage;

namespace Frontier.Game.Core;

/// <summary>A building's base-upgrade identity: its icons and the saved count of base-upgrade grants it received.</summary>
public class UpgradeableDataSO : DataAsset
{
    /// <summary>One icon (sprite name) per level.</summary>
    public List<string> BuildingIconList = new();

    /// <summary>Unique; the suffix of the base-upgrade keys.</summary>
    public string BaseUpgradeName = "";

    public string baseUpgradeLevelKey = "baseUpgradeLevelKey";

    /// <summary>The number of base-upgrade grants received, minus one.</summary>
    public int BaseUpgradeLevel
    {
        get => Prefs.GetInt(baseUpgradeLevelKey + BaseUpgradeName, -1);
        set => Prefs.SetInt(baseUpgradeLevelKey + BaseUpgradeName, value);
    }

    public virtual string? GetLevelIcon(int level) => BuildingIconList.Count > 0 ? BuildingIconList[0] : null;
}
