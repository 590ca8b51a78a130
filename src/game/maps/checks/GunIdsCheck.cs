using Frontier.Game.Combat;
using Frontier.Game.Core;

namespace Frontier.Game.Maps.Checks;

/// <summary>The guns are listed in unlock order with each gun's id equal to its position: the gun store and the saved gun id index the list by id.</summary>
public sealed class GunIdsCheck : IMapCheck
{
    public void Check(MapBuild map, ContentReport report)
    {
        foreach (UpgradeManager upgrades in map.All<UpgradeManager>())
        {
            string id = map.IdOf(upgrades.GameObject);
            for (int i = 0; i < upgrades.GunDatas.Count; i++)
            {
                GunData? gun = upgrades.GunDatas[i];
                string field = $"{nameof(UpgradeManager.GunDatas)}[{i}]";
                if (gun == null) report.Error(map.File, id, field, "is empty");
                else if (gun.Id != i) report.Error(map.File, id, field, $"{gun.Name} has id {gun.Id} but stands at position {i}");
            }
        }
    }
}
