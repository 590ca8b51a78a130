using Frontier.Game.Production;

namespace Frontier.Game.Maps.Checks;

/// <summary>One resource count per kind: the registry finds a kind's count by kind, so a missing or repeated one loses counts.</summary>
public sealed class ResourceKindsCheck : IDataCheck
{
    public void Check(DataCatalog catalog, ContentReport report)
    {
        var byKind = catalog.All<ResourceData>().GroupBy(r => r.CollectableObjectType).ToDictionary(g => g.Key, g => g.ToList());
        foreach (CollectableObjectType kind in Enum.GetValues<CollectableObjectType>())
        {
            if (!byKind.TryGetValue(kind, out var list))
                report.Error("assets/Data", kind.ToString(), nameof(ResourceData.CollectableObjectType), $"no ResourceData counts {kind}");
            else if (list.Count > 1)
                foreach (ResourceData extra in list.Skip(1))
                    report.Error(catalog.FileOf(extra), extra.Name, nameof(ResourceData.CollectableObjectType), $"{kind} is counted by {list[0].Name} already");
        }
    }
}
