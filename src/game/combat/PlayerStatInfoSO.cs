using Frontier.Game.Production;

namespace Frontier.Game.Combat;

/// <summary>The player's own stat sheet; its carry-capacity row sets how much the player carries.</summary>
public sealed class PlayerStatInfoSO : BuildingInfoSO
{
    /// <summary>The carry-capacity row's level-0 value, truncated; 0 when the sheet has no such row.</summary>
    public int BasePlayerCarryCapacity => (int)(GetUpgradeInfo(BuildingUpgradeType.PlayerCarryCapacity)?.BaseAmount ?? 0f);

    /// <summary>The carry-capacity row's current value without multiplier, truncated.</summary>
    public int GetPlayerCarryCapacity() => (int)(GetUpgradeInfo(BuildingUpgradeType.PlayerCarryCapacity)?.GetCurrentAmountWithoutMultiplier(0) ?? 0f);
}
