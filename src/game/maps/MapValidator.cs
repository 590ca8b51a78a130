/*
 * Collects checks through chained Add calls, then runs them in the order they were added, handing
 * each the same report to write its errors into.
 */
namespace Frontier.Game.Maps;

/// <summary>Runs the data checks once and the map checks over every map; all findings land in one report.</summary>
public sealed class MapValidator
{
    private readonly List<IDataCheck> dataChecks = new();
    private readonly List<IMapCheck> mapChecks = new();

    public MapValidator Add(IDataCheck check)
    {
        dataChecks.Add(check);
        return this;
    }

    public MapValidator Add(IMapCheck check)
    {
        mapChecks.Add(check);
        return this;
    }

    public IReadOnlyList<IMapCheck> MapChecks => mapChecks;
    public IReadOnlyList<IDataCheck> DataChecks => dataChecks;

    public ContentReport Validate(DataCatalog? catalog, IEnumerable<MapBuild> maps, ContentReport? report = null)
    {
        // A caller may pass its own report, so findings of several runs add up in one place.
        report ??= new ContentReport();
        // Without a catalog the data checks are skipped, but the map checks below still run.
        if (catalog != null)
            foreach (IDataCheck check in dataChecks) check.Check(catalog, report);
        foreach (MapBuild map in maps)
            foreach (IMapCheck check in mapChecks) check.Check(map, report);
        return report;
    }

    /// <summary>
    /// Runs the map checks alone, as there is no catalog here.
    /// </summary>
    public ContentReport Validate(MapBuild map, ContentReport? report = null)
    {
        report ??= new ContentReport();
        foreach (IMapCheck check in mapChecks) check.Check(map, report);
        return report;
    }
}
