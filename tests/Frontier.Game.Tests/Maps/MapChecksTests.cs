/*
 * Tests the rules that shipped maps and data must keep, by breaking them in small pieces of JSON.
 * Map rules go through Check, which reads the layout, builds it with the real prefabs, makes sure
 * that much succeeded and then runs one check. Finds then looks in the returned report for the
 * expected error. Data rules instead load extra assets into the catalogue beside the shipped ones
 * and run their checks on the whole catalogue. The item pool test builds its map by hand, because
 * it has to alter the built objects before checking them.
 */
using Frontier.Game.Core;
using Frontier.Game.Maps;
using Frontier.Game.Maps.Checks;
using Frontier.Game.Production;

namespace Frontier.Game.Tests.Maps;

/// <summary>Each rule of the validator, broken once on a small map built from the shipped data and prefabs.</summary>
public sealed class MapChecksTests : GameFixture
{
    /// <summary>
    /// Placements without the enclosing brackets, so that Check can append a test's own after a
    /// comma. The ids are taken: a test that uses this block must not reuse "player" or "ground",
    /// since an id may occur once in a map.
    /// </summary>
    private const string Managers = """
        {"id": "ground", "prefab": "Ground", "position": [0, 0, 0], "scale": [60, 1, 60]},
        {"id": "resources", "prefab": "Resources", "position": [0, 0, 0]},
        {"id": "environment", "prefab": "EnvironmentManager", "position": [0, 0, 0]},
        {"id": "factories", "prefab": "FactoryManager", "position": [0, 0, 0]},
        {"id": "player", "prefab": "Player", "data": "PlayerStat", "position": [0, 0, 0]},
        {"id": "actors", "prefab": "ActorManager", "position": [0, 0, 0], "refs": {"Player": "player"}},
        {"id": "camera", "prefab": "Camera", "position": [0, 20, -20]}
        """;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the assets some tests add to this
    /// catalogue do not reach the others.
    /// </summary>
    private readonly DataCatalog catalog = DataCatalog.LoadFolder(Path.Combine(GameContent.DefaultRoot, "Data"), GameDataKinds.All);

    /// <summary>
    /// Builds a map from the placements and runs one check on it. With withManagers false the
    /// placements are the whole map, for tests where a manager must be missing or doubled.
    /// </summary>
    private ContentReport Check(string placements, IMapCheck check, bool withManagers = true)
    {
        var report = new ContentReport();
        // The comma is added only when something follows it; with empty placements the list is the
        // managers alone and stays valid JSON.
        string all = withManagers ? Managers + (placements.Length > 0 ? "," + placements : "") : placements;
        MapLayout? layout = LayoutReader.Read($$"""{"name": "Test", "placements": [{{all}}]}""", "test.json", report);
        MapBuild? map = layout == null ? null : new MapLoader(GamePrefabs.Create(), catalog).Build(layout, report);
        // Reading and building must leave the report clean, so that errors found afterwards come
        // from the check alone. It also stops a map that failed with an error before the
        // null-forgiving use below.
        Assert.False(report.HasErrors, report.ToString());
        check.Check(map!, report);
        return report;
    }

    /// <summary>
    /// File, id and field must match exactly, the message only in part. Other errors in the report
    /// go unnoticed, so a test that needs their absence asserts it separately. An empty id stands
    /// for the map as a whole.
    /// </summary>
    private static void Finds(ContentReport report, string id, string field, string message)
        => Assert.Contains(report.Errors, e => e.File == "test.json" && e.Id == id && e.Field == field && e.Message.Contains(message, StringComparison.Ordinal));

    [Fact]
    public void AGoodMapPassesEveryCheck()
    {
        // The windmill's machine takes index 1 because the index is part of an input pile's saved
        // key and the mill's machine already has 0. The guns stand in the order of their ids,
        // Revolver 0 and Rifle 1.
        string placements = """
            {"id": "mill", "prefab": "TimberMill", "data": "TimberMill", "position": [8, 0, 8], "refs": {"NextStepUnlockableBuilding": "wind"}},
            {"id": "wind", "prefab": "WindMill", "data": "WindMill", "position": [-8, 0, 8], "fields": {"Machine/Index": 1}},
            {"id": "tree", "prefab": "Tree", "position": [0, 0, -8]},
            {"id": "upgrades", "prefab": "UpgradeManager", "position": [0, 0, 0], "fields": {"GunDatas": ["Revolver", "Rifle"]}}
            """;
        // The map is built anew for each check with a report of its own, so one check's findings
        // cannot be blamed on the next, and a failure names the check.
        foreach (IMapCheck check in GameChecks.Create().MapChecks)
        {
            ContentReport report = Check(placements, check);
            Assert.False(report.HasErrors, $"{check.GetType().Name}: {report}");
        }
    }

    [Fact]
    public void PadsAndLevelObjectsFollowThePriceLists()
    {
        // The sheet's data has three levels; a building holding two pads, or a pad outside it, is caught.
        ContentReport report = Check("""
            {"id": "mill", "prefab": "TimberMill", "data": "TimberMill", "position": [8, 0, 8], "refs": {"UnlockControlBaseList": ["mill/Pad0", "mill/Pad0", "far/Pad2"]}},
            {"id": "far", "prefab": "WindMill", "data": "WindMill", "position": [-8, 0, 8], "refs": {"UnlockControlBaseList": ["far/Pad0", "far/Pad1"]}}
            """, new PadsPerLevelCheck());
        // The mill lists three pads for three levels, so its count is right and the faults lie in
        // single entries: entry 1 repeats entry 0, and entry 2 belongs to the other building.
        Finds(report, "mill", "UnlockControlBaseList[1]", "Pad0 is listed twice");
        Finds(report, "mill", "UnlockControlBaseList[2]", "lies outside the building");
        // Both of these pads are the windmill's own and differ, which leaves the count as the
        // fault: 2 pads against 3 levels.
        Finds(report, "far", "UnlockControlBaseList", "holds 2 pads for 3 reachable levels");

        // Naming the list under refs gives the mill one level object, while its price data still
        // has three levels.
        report = Check("""{"id": "mill", "prefab": "TimberMill", "data": "TimberMill", "position": [8, 0, 8], "refs": {"Levels": ["mill/Level0"]}}""", new PadsPerLevelCheck());
        Finds(report, "mill", "Levels", "holds 1 level objects for 3 levels (TimberMill)");
    }

    [Fact]
    public void SavedKeysAreNotShared()
    {
        // The first two placements share prefab and data, so they would save under the same price,
        // output stack and input pile keys. The bread factory has data of its own and must stay
        // out of the report.
        ContentReport report = Check("""
            {"id": "a", "prefab": "TimberMill", "data": "TimberMill", "position": [8, 0, 8]},
            {"id": "b", "prefab": "TimberMill", "data": "TimberMill", "position": [-8, 0, 8]},
            {"id": "c", "prefab": "BreadFactory", "data": "BreadFactory", "position": [0, 0, 20]}
            """, new UniqueMapKeysCheck());
        // The later placement gets the error and the earlier one is named in the message, so the
        // expected id is b in all three.
        Finds(report, "b", "ObjectData", "price data \"TimberMill\" is already saved by a");
        Finds(report, "b", "FactoryName", "output stack \"TimberFactory\" is already saved by a");
        Finds(report, "b", "Machine/Index", "input pile Log of machine 0 is already saved by a");
        Assert.DoesNotContain(report.Errors, e => e.Id == "c");
    }

    [Fact]
    public void ChainsRunForward()
    {
        // Three ways to break a chain: a and b reveal each other, c reveals itself, and d points
        // at b, which a already reveals.
        ContentReport report = Check("""
            {"id": "a", "prefab": "TimberMill", "data": "TimberMill", "position": [8, 0, 8], "refs": {"NextStepUnlockableBuilding": "b"}},
            {"id": "b", "prefab": "WindMill", "data": "WindMill", "position": [-8, 0, 8], "refs": {"NextStepUnlockableBuilding": "a"}},
            {"id": "c", "prefab": "BreadFactory", "data": "BreadFactory", "position": [0, 0, 20], "refs": {"NextStepUnlockableBuilding": "c"}},
            {"id": "d", "prefab": "GoldMine", "data": "GoldMine", "position": [0, 0, -20], "refs": {"NextStepUnlockableBuilding": "b"}}
            """, new ChainCheck());
        Finds(report, "a", "NextStepUnlockableBuilding", "comes back round");
        Finds(report, "c", "NextStepUnlockableBuilding", "names the building itself");
        // A building may be revealed by one other only; a is listed before d, so d is the one
        // reported.
        Finds(report, "d", "NextStepUnlockableBuilding", "b is already revealed by a");
    }

    [Fact]
    public void GunIdsEqualTheirPositions()
    {
        // Exchanging the two guns puts each at the other's index, so one mistake gives two errors.
        ContentReport report = Check("""
            {"id": "upgrades", "prefab": "UpgradeManager", "position": [0, 0, 0], "fields": {"GunDatas": ["Rifle", "Revolver"]}}
            """, new GunIdsCheck());
        Finds(report, "upgrades", "GunDatas[0]", "Rifle has id 1 but stands at position 0");
        Finds(report, "upgrades", "GunDatas[1]", "Revolver has id 0 but stands at position 1");
    }

    [Fact]
    public void ManagersAreSingleAndThePlayableOnesPresent()
    {
        // The shared managers are left out, since they would supply what must be missing here.
        // There are two Resources, an ActorManager without its Player reference, and no camera or
        // environment manager.
        ContentReport report = Check("""
            {"id": "ground", "prefab": "Ground", "position": [0, 0, 0], "scale": [60, 1, 60]},
            {"id": "resources", "prefab": "Resources", "position": [0, 0, 0]},
            {"id": "resources2", "prefab": "Resources", "position": [0, 0, 0]},
            {"id": "player", "prefab": "Player", "data": "PlayerStat", "position": [0, 0, 0]},
            {"id": "actors", "prefab": "ActorManager", "position": [0, 0, 0]},
            {"id": "tree", "prefab": "Tree", "position": [0, 0, -8]}
            """, new SingletonsCheck(), withManagers: false);
        Finds(report, "resources2", "prefab", "a second ResourceManager (the first is resources) would remove itself");
        Finds(report, "actors", "Player", "is missing");
        // Nothing is placed that the error could point at, so it carries an empty id and the field
        // "placements".
        Finds(report, "", "placements", "the map has no CameraController");
        Finds(report, "", "placements", "the map has no EnvironmentManager");
        // The factory manager is absent too, but this map places no factory and none is asked for.
        Assert.DoesNotContain(report.Errors, e => e.Message.Contains("FactoryManager", StringComparison.Ordinal));
    }

    [Fact]
    public void WhatIsPlacedStandsOnTheGround()
    {
        // The tree at x = 45 is beyond the ground that the managers place, while the mill at z =
        // 28 is still on it near the edge.
        ContentReport report = Check("""
            {"id": "tree", "prefab": "Tree", "position": [45, 0, 0]},
            {"id": "mill", "prefab": "TimberMill", "data": "TimberMill", "position": [0, 0, 28]}
            """, new OnGroundCheck());
        Finds(report, "tree", "position", "the node at (45, 0) stands off the walkable ground");
        // The building stands inside, its pad 6.5 in front of it too; nothing else is reported.
        Assert.Single(report.Errors);
    }

    [Fact]
    public void TheItemPoolIsIndexedByKind()
    {
        var report = new ContentReport();
        MapLayout layout = LayoutReader.Read($$"""{"name": "Test", "placements": [{{Managers}}]}""", "test.json", report)!;
        MapBuild map = new MapLoader(GamePrefabs.Create(), catalog).Build(layout, report)!;
        // Entries 1 and 2 trade places after the build. The list is read by the number of the item
        // kind, so Ammo now sits at 1, where Log belongs.
        var pool = map.All<ResourcesObjectPooling>()[0];
        (pool.ObjectPoolingList[1], pool.ObjectPoolingList[2]) = (pool.ObjectPoolingList[2], pool.ObjectPoolingList[1]);
        // The entry at index 8 is the one for Empty; without it that kind is counted 0 times
        // instead of once.
        map.All<ResourceManager>()[0].resources.RemoveAt(8);
        new ItemPoolCheck().Check(map, report);
        Finds(report, "resources", "ObjectPoolingList[1]", "holds Ammo (template of Ammo) where Log belongs");
        Finds(report, "resources", "resources", "counts Empty 0 times");
    }

    /// <summary>
    /// Each asset breaks one rule: no levels at all, a kind the player cannot carry, an amount of
    /// 0, a kind asked twice, and a level with an empty price. The expected field is the path to
    /// the faulty value, with indexes counted from 0.
    /// </summary>
    [Theory]
    [InlineData("""{"Name": "Shed", "IsDefault": false, "CoinAmount": 0, "UnlockLevelsPriceLists": []}""", "UnlockLevelsPriceLists", "is empty")]
    [InlineData("""{"Name": "Shed", "IsDefault": false, "CoinAmount": 0, "UnlockLevelsPriceLists": [{"ElementName": "U", "PriceInfos": [{"CollectableObjectType": "Ammo", "Amount": 3}]}]}""", "UnlockLevelsPriceLists[0].PriceInfos[0].CollectableObjectType", "Ammo is not carried by the player")]
    [InlineData("""{"Name": "Shed", "IsDefault": false, "CoinAmount": 0, "UnlockLevelsPriceLists": [{"ElementName": "U", "PriceInfos": [{"CollectableObjectType": "Log", "Amount": 0}]}]}""", "UnlockLevelsPriceLists[0].PriceInfos[0].Amount", "is 0")]
    [InlineData("""{"Name": "Shed", "IsDefault": false, "CoinAmount": 0, "UnlockLevelsPriceLists": [{"ElementName": "U", "PriceInfos": [{"CollectableObjectType": "Log", "Amount": 2}, {"CollectableObjectType": "Log", "Amount": 1}]}]}""", "UnlockLevelsPriceLists[0].PriceInfos[1].CollectableObjectType", "Log is asked twice in one list")]
    [InlineData("""{"Name": "Shed", "IsDefault": false, "CoinAmount": 0, "UnlockLevelsPriceLists": [{"ElementName": "U", "PriceInfos": []}]}""", "UnlockLevelsPriceLists[0]", "asks nothing")]
    public void PriceListsCanBePaid(string asset, string field, string message)
    {
        var report = new ContentReport();
        catalog.LoadText($$"""{"kind": "UnlockableObjectData", "assets": [{{asset}}]}""", "extra.json", report);
        // The asset must load without an error, because these rules belong to the check and not to
        // the reader.
        Assert.False(report.HasErrors, report.ToString());
        new PriceListCheck().Check(catalog, report);
        Assert.Contains(report.Errors, e => e.File == "extra.json" && e.Id == "Shed" && e.Field == field && e.Message.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void DataKeysAreUnique()
    {
        // Each extra asset has a new name but repeats something shipped: Logs2 takes the key and
        // the kind of Log, and Copy takes the name of an existing upgrade. The two file names let
        // the assertions tell which text is at fault.
        var report = new ContentReport();
        catalog.LoadText("""
            {"kind": "ResourceData", "assets": [{"Name": "Logs2", "PlayerPrefKey": "LogAmount", "CollectableObjectType": "Log", "IsStackInPlayersHolder": true}]}
            """, "extra.json", report);
        catalog.LoadText("""
            {"kind": "BuildingInfoSO", "assets": [{"Name": "Copy", "BuildingName": "Copy", "UpgradeInfos": [
              {"UpgradePrefName": "TimberMillSpeed", "UIName": "Speed", "UpgradeType": "Speed", "UpgradeFunctionType": "IntNoMultiplier",
               "BaseAmount": 1, "IncreaseAmountForNoneMultipliers": 1, "AmountMultiplier": 0, "Cost": 1, "CostMultiplier": 1, "MaxLevel": 1}]}]}
            """, "sheets2.json", report);
        Assert.False(report.HasErrors, report.ToString());
        // Both checks write to one report. Logs2 breaks a rule of each, so it appears twice, once
        // for its saved key and once for its kind.
        new UniqueDataKeysCheck().Check(catalog, report);
        new ResourceKindsCheck().Check(catalog, report);
        Assert.Contains(report.Errors, e => e.File == "extra.json" && e.Id == "Logs2" && e.Field == "PlayerPrefKey" && e.Message == "\"LogAmount\" is also used by Log");
        Assert.Contains(report.Errors, e => e.File == "sheets2.json" && e.Id == "Copy" && e.Field == "UpgradeInfos[0].UpgradePrefName");
        Assert.Contains(report.Errors, e => e.File == "extra.json" && e.Id == "Logs2" && e.Message == "Log is counted by Log already");
    }
}
