namespace Frontier.Game.Interface;

/// <summary>A building (an unlock target) as the interface reads it; the buildings' base implements it.</summary>
public interface IUnlockTarget
{
    string UnlockableObjectName { get; }

    /// <summary>The saved level: -1 while locked, 0 unlocked, n after n upgrades.</summary>
    int Level { get; }

    /// <summary>Unlocked by default or by payment.</summary>
    bool IsUnlock { get; }

    /// <summary>Set while a base-upgrade step makes the building upgradeable.</summary>
    bool isIndicatorUpgradeTarget { get; }

    /// <summary>The current payment pad, or none.</summary>
    IUnlockPad? unlockableControlBase { get; }

    /// <summary>The building icon at a position of its icon list (level + 1), or none.</summary>
    string? GetBuildingIcon(int index);
}
