using Frontier.Platform.Scene;

namespace Frontier.Game.Production;

/// <summary>A machine's upgrade table, one row per level. Kept with each machine; the game reads its values elsewhere.</summary>
public sealed class BuildingUpgradeData : DataAsset
{
    public List<FactoryUpgrade> FactoryUpgrades = new();

    /// <summary>The row of the level, the last row for any higher level; none for an empty table.</summary>
    public FactoryUpgrade? GetUpgradeData(int level)
    {
        if (FactoryUpgrades.Count == 0) return null;
        return FactoryUpgrades[Math.Clamp(level, 0, FactoryUpgrades.Count - 1)];
    }

    public FactoryUpgrade? GetMaxUpgradeData() => FactoryUpgrades.Count == 0 ? null : FactoryUpgrades[^1];
}
