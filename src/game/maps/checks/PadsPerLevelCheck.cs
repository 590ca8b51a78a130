using Frontier.Game.Core;

namespace Frontier.Game.Maps.Checks;

/// <summary>
/// A building has data, one level object per level it can reach and one pad per reachable level (the pad at index
/// level + 1 is opened; a building upgraded directly by base upgrades needs only its unlock pad), every pad its own
/// and inside the building.
/// </summary>
public sealed class PadsPerLevelCheck : IMapCheck
{
    public void Check(MapBuild map, ContentReport report)
    {
        foreach (UnlockableObjectBase building in map.All<UnlockableObjectBase>())
        {
            string id = map.IdOf(building.GameObject);
            UnlockableObjectData? data = building.ObjectData;
            if (data == null)
            {
                report.Error(map.File, id, nameof(UnlockableObjectBase.ObjectData), "is missing: the building has no price data");
                continue;
            }
            int levels = data.UnlockLevelsPriceLists.Count;
            if (building.Levels.Count != levels)
                report.Error(map.File, id, nameof(UnlockableObjectBase.Levels), $"holds {building.Levels.Count} level objects for {levels} levels ({data.Name})");
            for (int i = 0; i < building.Levels.Count; i++)
                if (building.Levels[i] == null) report.Error(map.File, id, $"{nameof(UnlockableObjectBase.Levels)}[{i}]", "is empty");

            bool direct = data.BuildingDataSO?.IsDirectUpgradeable == true;
            int pads = building.UnlockControlBaseList.Count;
            if (direct ? pads < 1 : pads != levels)
                report.Error(map.File, id, nameof(UnlockableObjectBase.UnlockControlBaseList),
                    direct ? "has no pad to unlock the building on" : $"holds {pads} pads for {levels} reachable levels");
            var seen = new HashSet<UnlockableControlBase>();
            for (int i = 0; i < pads; i++)
            {
                UnlockableControlBase pad = building.UnlockControlBaseList[i];
                string field = $"{nameof(UnlockableObjectBase.UnlockControlBaseList)}[{i}]";
                if (pad == null) report.Error(map.File, id, field, "is empty");
                else if (!seen.Add(pad)) report.Error(map.File, id, field, $"{pad.GameObject.Name} is listed twice");
                else if (!pad.Transform.IsChildOf(building.Transform)) report.Error(map.File, id, field, $"{map.IdOf(pad.GameObject)}/{pad.GameObject.Name} lies outside the building");
            }
        }
    }
}
