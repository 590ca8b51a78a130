using Frontier.Game.Core;

namespace Frontier.Game.Interface;

/// <summary>The builder manager as its reward canvas uses it.</summary>
public interface IBuilderLink
{
    /// <summary>Rebuilds <see cref="CurrentUpgradeableBuildingList"/> from the map's active buildings.</summary>
    void UpdateCurrentBuildingList();

    IReadOnlyList<UnlockableObjectBase> CurrentUpgradeableBuildingList { get; }

    /// <summary>The reward: the first four listed buildings rise one level each, then the builder leaves.</summary>
    void UpgradeBuildings();
}
