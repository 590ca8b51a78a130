using Frontier.Game.Combat;
using Frontier.Game.Core;
using Frontier.Game.Production;

namespace Frontier.Game.Maps;

/// <summary>The data asset kinds the files under assets/Data may hold.</summary>
public static class GameDataKinds
{
    public static IReadOnlyList<Type> All { get; } =
    [
        typeof(ResourceData),
        typeof(UnlockableObjectData),
        typeof(BuildingDataSO),
        typeof(BuildingInfoSO),
        typeof(PlayerStatInfoSO),
        typeof(GunData),
        typeof(HealthUpgradeData),
    ];
}
