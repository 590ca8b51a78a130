using Frontier.Game.Production;

namespace Frontier.Game.Maps.Checks;

/// <summary>
/// The item pool's entries are found by a kind's value, so entry k must be the template of kind k, for every kind (the
/// empty kind included: cotton, scrap and wrecked cars give it); and the resource registry counts every kind once.
/// </summary>
public sealed class ItemPoolCheck : IMapCheck
{
    public void Check(MapBuild map, ContentReport report)
    {
        CollectableObjectType[] kinds = Enum.GetValues<CollectableObjectType>();
        foreach (ResourcesObjectPooling pool in map.All<ResourcesObjectPooling>())
        {
            string id = map.IdOf(pool.GameObject);
            for (int i = 0; i < kinds.Length; i++)
            {
                string field = $"{nameof(ResourcesObjectPooling.ObjectPoolingList)}[{i}]";
                if (i >= pool.ObjectPoolingList.Count)
                {
                    report.Error(map.File, id, field, $"is missing: {kinds[i]} has no item template");
                    continue;
                }
                var entry = pool.ObjectPoolingList[i];
                CollectableObjectType? made = entry.ObjectPrefab?.GetComponent<CollectableObject>()?.CollectableObjectType;
                if (entry.CollectableObjectType != kinds[i] || made != kinds[i])
                    report.Error(map.File, id, field, $"holds {entry.CollectableObjectType} (template of {made?.ToString() ?? "nothing"}) where {kinds[i]} belongs");
            }
        }
        foreach (ResourceManager registry in map.All<ResourceManager>())
        {
            string id = map.IdOf(registry.GameObject);
            foreach (CollectableObjectType kind in kinds)
            {
                int count = registry.resources.Count(r => r != null && r.CollectableObjectType == kind);
                if (count != 1) report.Error(map.File, id, nameof(ResourceManager.resources), $"counts {kind} {count} times");
            }
        }
    }
}
