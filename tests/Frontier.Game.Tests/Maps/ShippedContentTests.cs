using Frontier.Game.Core;
using Frontier.Game.Maps;
using Frontier.Game.Production;

namespace Frontier.Game.Tests.Maps;

/// <summary>The content under assets/ as the game ships it: every map loads and passes every check.</summary>
public sealed class ShippedContentTests : GameSessionOnContent
{
    [Fact]
    public void EveryMapUnderAssetsLoadsAndPassesTheValidator()
    {
        // Load throws, listing every finding, when a map or data file breaks a rule; run the checks again to be sure.
        ContentReport report = GameChecks.Create().Validate(Content.Catalog, Content.Maps);
        Assert.False(report.HasErrors, report.ToString());
        Assert.True(Content.Maps.Count >= 2, "the map counter's modulo needs at least two maps");
        Assert.Equal(Content.Maps.Count, Content.Maps.Select(m => m.Layout.Name).Distinct().Count());
        Assert.All(Content.Maps, m => Assert.True(m.Template.IsTemplate));
    }

    [Fact]
    public void TheFirstZoneUnlocksInTheOrderTheGameExpects()
    {
        foreach (MapBuild map in Content.Maps)
        {
            UnlockableObjectBase first = ChainStart(map);
            var order = new List<Type>();
            for (UnlockableObjectBase? at = first; at != null; at = at.NextStepUnlockableBuilding) order.Add(at.GetType());
            Assert.Equal([typeof(TimberFactory), typeof(WindMill), typeof(BreadFactory), typeof(GoldMine), typeof(GoldFactory), typeof(OilStation)], order);
        }
    }

    [Fact]
    public void EachBuildingsFirstPriceCanBePaidFromWhatTheMapOffersBeforeIt()
    {
        // Walking the chain: what the unlocked buildings make and the nodes give is all a pad can be paid with.
        foreach (MapBuild map in Content.Maps)
        {
            var obtainable = new HashSet<CollectableObjectType>(map.All<CuttableBase>().Select(n => NodeKind(n)));
            var chain = new List<UnlockableObjectBase>();
            for (UnlockableObjectBase? at = ChainStart(map); at != null; at = at.NextStepUnlockableBuilding) chain.Add(at);
            // Buildings outside the chain stand open from the start and are paid with what the chain makes.
            foreach (UnlockableObjectBase at in chain.Concat(map.All<UnlockableObjectBase>().Except(chain)))
            {
                foreach (PriceInfo price in at.ObjectData!.UnlockLevelsPriceLists[0].PriceInfos)
                    Assert.True(obtainable.Contains(price.CollectableObjectType),
                        $"{map.File}: {map.IdOf(at.GameObject)} asks {price.CollectableObjectType} before the map offers it");
                FactoryMachineBase? machine = at.GetComponentInChildren<FactoryMachineBase>(includeInactive: true);
                if (machine != null && MakesWithoutWorkers(machine)) obtainable.Add(machine.OutputType);
            }
        }
    }

    [Theory]
    [InlineData(0, "Frontier")]
    [InlineData(1, "Riverbend")]
    [InlineData(2, "Frontier")]
    [InlineData(5, "Riverbend")]
    public void TheMapCounterPicksAMapModuloTheirNumber(int counter, string expected)
    {
        DataManager.CurrentLevel = counter;
        StartGame();
        Assert.Equal(expected, LevelManager.Instance!.CurrentLevel!.GameObject.Name);
        Assert.Equal(2, Content.Maps.Count);
    }

    /// <summary>The chain's first building: it reveals another and none reveals it.</summary>
    private static UnlockableObjectBase ChainStart(MapBuild map)
    {
        List<UnlockableObjectBase> buildings = map.All<UnlockableObjectBase>();
        return Assert.Single(buildings, b => b.NextStepUnlockableBuilding != null && !buildings.Any(o => o.NextStepUnlockableBuilding == b));
    }

    private static CollectableObjectType NodeKind(CuttableBase node)
    {
        // A node's kind is set when it is created; the template reads its default, so name it by type.
        return node switch
        {
            TreeCuttable => CollectableObjectType.Log,
            OatCuttable => CollectableObjectType.Oat,
            GoldMineCuttable => CollectableObjectType.GoldStack,
            _ => CollectableObjectType.Empty,
        };
    }

    // Producers are worked by workers, which this game does not have yet; converting machines and the oil pump run alone.
    private static bool MakesWithoutWorkers(FactoryMachineBase machine) => machine.InputResourceHolders.Count > 0 || machine is OilStationMachine;
}
