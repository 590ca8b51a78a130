/*
 * Reports an error for an asset whose save-key text is empty or already taken within its group.
 * Check turns each group into tuples of id, field, key and asset, and Unique walks them once.
 * Every call to Unique starts a fresh dictionary, so equal texts in two groups, such as a resource
 * key and a gun id, do not clash.
 */
using Frontier.Game.Combat;
using Frontier.Game.Core;
using Frontier.Game.Production;

namespace Frontier.Game.Maps.Checks;

/// <summary>
/// The texts that become saved keys are unique across the data: resource counts, base-upgrade names, upgrade rows,
/// medic upgrades and gun ids. Two assets sharing one would read and write each other's saved values.
/// </summary>
public sealed class UniqueDataKeysCheck : IDataCheck
{
    public void Check(DataCatalog catalog, ContentReport report)
    {
        Unique(catalog, report, catalog.All<ResourceData>().Select(r => (r.Name, nameof(ResourceData.PlayerPrefKey), r.PlayerPrefKey, (object)r)));
        Unique(catalog, report, catalog.All<UpgradeableDataSO>().Select(b => (b.Name, nameof(UpgradeableDataSO.BaseUpgradeName), b.BaseUpgradeName, (object)b)));
        Unique(catalog, report, catalog.All<HealthUpgradeData>().Select(h => (h.Name, nameof(HealthUpgradeData.HealthContentName), h.HealthContentName, (object)h)));
        Unique(catalog, report, catalog.All<GunData>().Select(g => (g.Name, nameof(GunData.Id), g.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), (object)g)));
        // Rows of all sheets form one sequence, so a name repeated inside one sheet clashes too;
        // the row index in the field tells the rows apart.
        Unique(catalog, report, catalog.All<BuildingInfoSO>().SelectMany(sheet => sheet.UpgradeInfos.Select((row, i) =>
            (sheet.Name, $"{nameof(BuildingInfoSO.UpgradeInfos)}[{i}].{nameof(UpgradeInfo.UpgradePrefName)}", row.UpgradePrefName, (object)sheet))));
    }

    private static void Unique(DataCatalog catalog, ContentReport report, IEnumerable<(string Id, string Field, string Key, object Asset)> keys)
    {
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (id, field, key, asset) in keys)
        {
            string file = catalog.FileOf((Frontier.Platform.Scene.DataAsset)asset);
            if (string.IsNullOrEmpty(key))
            {
                report.Error(file, id, field, "is empty, so its saved values would share a key with others");
                // Skipped before the lookup, so a second empty key gets this same error, not a
                // duplicate one.
                continue;
            }
            // The first holder stays recorded: of three assets sharing a key, the second and third
            // are reported, both naming the first.
            if (seen.TryGetValue(key, out string? other)) report.Error(file, id, field, $"\"{key}\" is also used by {other}");
            else seen[key] = id;
        }
    }
}
