using Frontier.Game.Core;

namespace Frontier.Game.Interface;

/// <summary>The bed building as the bed-upgrade pointer reads it.</summary>
public interface IBedTarget : IUnlockTarget
{
    /// <summary>A base-upgrade step below the bed's last upgradeable level is still open.</summary>
    bool HasUpgrade { get; }

    /// <summary>The price list of the next level, or none when the bed is at its last level.</summary>
    IReadOnlyList<PriceInfo>? NextLevelPrices { get; }
}
