using Frontier.Game.Core;

namespace Frontier.Game.Maps.Checks;

/// <summary>
/// The chains of next buildings run forward: a first unlock reveals the next building, so a building that names
/// itself, or a chain that comes back round, would reveal a building already passed; and a building revealed by two
/// others shows as soon as either is paid.
/// </summary>
public sealed class ChainCheck : IMapCheck
{
    public void Check(MapBuild map, ContentReport report)
    {
        List<UnlockableObjectBase> buildings = map.All<UnlockableObjectBase>();
        var revealedBy = new Dictionary<UnlockableObjectBase, UnlockableObjectBase>();
        foreach (UnlockableObjectBase building in buildings)
        {
            UnlockableObjectBase? next = building.NextStepUnlockableBuilding;
            if (next == null) continue;
            string id = map.IdOf(building.GameObject);
            if (next == building)
            {
                report.Error(map.File, id, nameof(UnlockableObjectBase.NextStepUnlockableBuilding), "names the building itself");
                continue;
            }
            if (revealedBy.TryGetValue(next, out UnlockableObjectBase? other))
                report.Error(map.File, id, nameof(UnlockableObjectBase.NextStepUnlockableBuilding), $"{map.IdOf(next.GameObject)} is already revealed by {map.IdOf(other.GameObject)}");
            else revealedBy[next] = building;
        }
        foreach (UnlockableObjectBase start in buildings)
        {
            var visited = new HashSet<UnlockableObjectBase> { start };
            for (UnlockableObjectBase? at = start.NextStepUnlockableBuilding; at != null && at != start; at = at.NextStepUnlockableBuilding)
            {
                if (!visited.Add(at)) break;
                if (at.NextStepUnlockableBuilding == start)
                {
                    report.Error(map.File, map.IdOf(start.GameObject), nameof(UnlockableObjectBase.NextStepUnlockableBuilding), "the chain comes back round to this building");
                    break;
                }
            }
        }
    }
}
