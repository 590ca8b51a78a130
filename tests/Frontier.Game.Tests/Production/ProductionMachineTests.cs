/*
 * Checks the machines that turn inputs into goods, the producers beside them, and the extras tied
 * to payments and upgrades. Converter and InputKey let one theory cover five factories: the first
 * builds the template for a kind, the second names the saved input count that the machine loads at
 * the start. Saved counts, the tutorial mark and the map level must therefore be set before the
 * game starts, except where a test changes them on purpose during the run. The fakes at the end
 * record what the buildings ask of the guidance pointer and the rewarded upgrade.
 */
using System.Numerics;
using Frontier.Game.Core;
using Frontier.Game.Production;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;
using Frontier.Platform.UI;

namespace Frontier.Game.Tests.Production;

public sealed class ProductionMachineTests : ProductionWorld
{
    private static readonly Vector3 At = new(20f, 0f, 0f);

    /// <summary>
    /// Public because the public theory methods take it as a parameter; as an enum its values can
    /// stand in the InlineData attributes.
    /// </summary>
    public enum Kind { Timber, Bread, GoldBar, Iron, Cloth }

    /// <summary>
    /// Iron and cloth get Empty as their input kind, which is why that word appears in their input
    /// keys; their output kinds are chosen here as well, and the rate theory expects them back. The
    /// last arm takes Cloth and would also take any kind added to the enum.
    /// </summary>
    private static GameObject Converter(Kind kind, UnlockableObjectData data) => kind switch
    {
        Kind.Timber => ProductionPrefabs.CreateTimberFactoryTemplate(data, ProductionPrefabs.CreateConverterSheet("Timber")),
        Kind.Bread => ProductionPrefabs.CreateBreadFactoryTemplate(data, ProductionPrefabs.CreateConverterSheet("Bread")),
        Kind.GoldBar => ProductionPrefabs.CreateGoldFactoryTemplate(data, ProductionPrefabs.CreateConverterSheet("Gold")),
        Kind.Iron => ProductionPrefabs.CreateIronFactoryTemplate(data, ProductionPrefabs.CreateConverterSheet("Iron"), CollectableObjectType.Empty, CollectableObjectType.Ammo),
        _ => ProductionPrefabs.CreateClothFactoryTemplate(data, ProductionPrefabs.CreateConverterSheet("Cloth"), CollectableObjectType.Empty, CollectableObjectType.Oil),
    };

    // The input key of each machine: its number, its pile's kind and the map counter.
    private static string InputKey(Kind kind) => kind switch
    {
        Kind.Timber => "inputAmountKey0Log0",
        Kind.Bread => "inputAmountKey2Oat0",
        Kind.GoldBar => "inputAmountKey3GoldStack0",
        Kind.Iron => "inputAmountKey1Empty0",
        _ => "inputAmountKey4Empty0",
    };

    // From a cycle's start: the drop (0.5 s; 0.35 s at the iron works) and then the fake's way.
    [Theory]
    [InlineData(Kind.Timber, CollectableObjectType.Timber, 3.5f, 4f)]
    [InlineData(Kind.Bread, CollectableObjectType.Bread, 3.5f, 4f)]
    [InlineData(Kind.GoldBar, CollectableObjectType.GoldBar, 3.5f, 4f)]
    [InlineData(Kind.Iron, CollectableObjectType.Ammo, 3.35f, 3.367f)]
    [InlineData(Kind.Cloth, CollectableObjectType.Oil, 4.75f, 4f)]
    public void EveryConvertingFactoryMakesItsGoodsAtTheRateOfItsCycle(Kind kind, CollectableObjectType output, float firstOutput, float period)
    {
        MarkTimberTutorialDone();
        Place(Converter(kind, Data(kind.ToString())), At);
        // Three inputs are enough for the two cycles measured below.
        Prefs.SetInt(InputKey(kind), 3);
        StartGame();
        FactoryStackBase stack = Find<FactoryStackBase>();
        // TotalStackAmount rises when a cycle starts, StackAmount only when the item is laid, so
        // the first measurement runs from start to landing and the second from landing to landing.
        // At the cloth mill an item takes 4.75 s but the next follows after 4 s, so its cycles
        // overlap. At the iron works the period is 3.35 s plus one frame of 1/60 s, about 3.367 s.
        SecondsUntil(() => stack.TotalStackAmount >= 1);
        float first = SecondsUntil(() => stack.StackAmount >= 1);
        float next = SecondsUntil(() => stack.StackAmount >= 2);
        Assert.InRange(first, firstOutput - 0.04f, firstOutput + 0.04f);
        Assert.InRange(next, period - 0.04f, period + 0.04f);
        Assert.All(stack.StackCollectableList, item => Assert.Equal(output, item.CollectableObjectType));
        // A laid item must point back to the stack that holds it.
        Assert.Same(stack, stack.StackCollectableList[0].HoldingStack);
    }

    [Fact]
    public void OnAFreshInstallTheTimberMillTakesLogsButMakesNothingUntilItsTutorialIsDone()
    {
        Place(Converter(Kind.Timber, Data("Timber")), At);
        Prefs.SetInt(InputKey(Kind.Timber), 3);
        StartAndSettle();
        // Eight seconds would hold two 4 s cycles. The untouched 3 inputs show that no cycle even
        // began, rather than one being delayed.
        Host.StepSeconds(8f);
        Assert.Equal(0, Find<TimberFactoryStack>().TotalStackAmount);
        Assert.Equal(3, Find<TimberFactoryMachine>().InputResourceHolders[0].InputAmount);

        MarkTimberTutorialDone();
        // The machine picks up the mark while running. Four seconds cover the 3.5 s to the first
        // item but not the 7.5 s to the second, so exactly one is laid.
        Host.StepSeconds(4f);
        Assert.Equal(1, Find<TimberFactoryStack>().StackAmount);
    }

    [Fact]
    public void InTestModeTheTimberMillProducesAtOnce()
    {
        Place(Converter(Kind.Timber, Data("Timber")), At);
        Prefs.SetInt(InputKey(Kind.Timber), 3);
        // The scene is loaded directly so that the test flag can be set before the first frame
        // runs. Nothing here marks the tutorial as done; the key checked after that frame is
        // written by the game.
        Host.LoadScene(GameScenes.Game);
        LevelManager.Instance!.TestMode.IsTest = true; // before the machine first becomes active
        Host.Step();
        Assert.Equal(1, Prefs.GetInt(TimberFactoryMachine.TutoCompletedKey));
        Host.StepSeconds(4f);
        Assert.Equal(1, Find<TimberFactoryStack>().StackAmount);
    }

    [Fact]
    public void LandedInputsOfTheFirstPilesKindRaiseTheMachinesNotice()
    {
        Place(Converter(Kind.Timber, Data("Timber")), At);
        StartAndSettle();
        int notices = 0;
        // Subscribed after the start, so only the two carried logs are counted, one notice for
        // each that lands.
        Find<TimberFactoryMachine>().OnTimberUpdateInput += () => notices++;
        Carry(CollectableObjectType.Log, 2);
        Teleport(At + new Vector3(0f, 0f, 0.5f));
        Host.StepSeconds(1.2f);
        Assert.Equal(2, notices);
    }

    [Theory]
    [InlineData(false, CollectableObjectType.Oat)]
    [InlineData(true, CollectableObjectType.GoldStack)]
    public void TheWindmillAndTheGoldMineLayWhatTheirWorkersMake(bool mine, CollectableObjectType kind)
    {
        // An efficiency of 1 with two workers gives 2 items per period, so two periods give 4. The
        // extra 0.1 s leaves room for the second item of a batch, which comes a frame after the
        // first.
        BuildingInfoSO sheet = ProductionPrefabs.CreateProducerSheet("Producer", periodSeconds: 5f, efficiency: 1f);
        Place(mine ? ProductionPrefabs.CreateGoldMineTemplate(Data("Mine"), sheet) : ProductionPrefabs.CreateWindMillTemplate(Data("Mill"), sheet), At);
        StartAndSettle();
        ProductionBuildingBase building = Find<ProductionBuildingBase>();
        building.AttachedPlebs.Add(new FakeWorker());
        building.AttachedPlebs.Add(new FakeWorker());
        building.ShouldProduct = true;
        Host.StepSeconds(10.1f);
        FactoryStackBase stack = Find<FactoryStackBase>();
        Assert.Equal(4, stack.StackAmount);
        Assert.All(stack.StackCollectableList, item => Assert.Equal(kind, item.CollectableObjectType));
    }

    [Fact]
    public void TheOilStationLaysItsEfficiencyOnConsecutiveFramesEachTimeItsCountdownRunsOutWithoutWorkers()
    {
        BuildingInfoSO sheet = ProductionPrefabs.CreateProducerSheet("Oil", periodSeconds: 5f, efficiency: 3f);
        Place(ProductionPrefabs.CreateOilStationTemplate(Data("Oil"), sheet), At);
        Child(Map, "Zones").AddComponent<ProductionBuildingTests.FakeAttackSource>();
        StartAndSettle();
        Find<ProductionBuildingTests.FakeAttackSource>().Attack(); // no pause for fights
        OilStationStack stack = Find<OilStationStack>();
        float first = SecondsUntil(() => stack.StackAmount > 0);
        float firstAt = Host.Engine.Clock.Time;
        // The countdown begins with the game, and StartAndSettle has already used 0.3 s of it,
        // which leaves 4.7 s to wait.
        Assert.InRange(first, 5f - StartUpSeconds - 0.05f, 5f - StartUpSeconds + 0.05f);
        Host.Step();
        Assert.Equal(2, stack.StackAmount);
        Host.Step();
        Assert.Equal(3, stack.StackAmount);
        // The batch equals the efficiency of 3, so these frames must add nothing before the next
        // countdown ends.
        Host.Step(10);
        Assert.Equal(3, stack.StackAmount);
        SecondsUntil(() => stack.StackAmount > 3);
        Assert.InRange(Host.Engine.Clock.Time - firstAt, 4.95f, 5.05f);
        Assert.All(stack.StackCollectableList, item => Assert.Equal(CollectableObjectType.Oil, item.CollectableObjectType));
    }

    /// <summary>
    /// Progress is the sum of all upgrade levels out of 40, scaled to the 4 level objects: 20 gives
    /// level 2, while 9 is short of the first quarter and gives 0. A full 40 would give 4, beyond
    /// the last index 3, so the level is left alone; the negative number only marks that case.
    /// </summary>
    [Theory]
    [InlineData(20, 2)]   // half the levels of four rows of 10: level 2 of 4
    [InlineData(40, -9)]  // all of them: the level stays
    [InlineData(9, 0)]
    public void TheOilStationShowsTheLevelObjectOfItsUpgradeProgress(int levels, int expected)
    {
        BuildingInfoSO sheet = ProductionPrefabs.CreateProducerSheet("Oil");
        UnlockableObjectData data = Data("Oil", levels: 5);
        Place(ProductionPrefabs.CreateOilStationTemplate(data, sheet, levelCount: 4), At);
        StartAndSettle();
        OilStation station = Find<OilStation>();
        // Starting from 1 makes both 0 and 2 visible as changes, and gives the unchanged case a
        // level to keep.
        data.Level = 1;
        int before = data.Level;
        // Fills the rows one after the other with at most 10 each: 20 becomes 10, 10, 0, 0 and 9
        // becomes 9, 0, 0, 0. All rows are set before the upgrade is announced, so the station
        // sees the finished sum.
        for (int i = 0; i < sheet.UpgradeInfos.Count; i++) sheet.UpgradeInfos[i].UpgradeLevel = Math.Min(10, Math.Max(0, levels - 10 * i));
        sheet.RaiseUpgraded();
        int level = expected < 0 ? before : expected;
        Assert.Equal(level, data.Level);
        Assert.True(station.Levels[level].ActiveSelf || expected < 0);
    }

    [Fact]
    public void TheIronWorksPointsTheGuidanceAtItsThrowAreaAfterEveryPayment()
    {
        Place(Converter(Kind.Iron, Data("Iron")), At);
        Child(Map, "Pointer").AddComponent<FakePointer>();
        StartAndSettle();
        IronFactory works = Find<IronFactory>();
        // The panel is assigned after the start but before the first payment, since the payment is
        // what makes the works aim the pointer at it.
        works.throwAreaPanel = new GameObject("ThrowAreaPanel").AddComponent<Image>();
        FakePointer pointer = Find<FakePointer>();

        works.CompletePayment();
        Host.Step();
        works.CompletePayment();
        Host.Step();

        Assert.Equal(2, pointer.Targets.Count);
        // The tuples compare target, scale and rotation at once, so the second payment must repeat
        // the first call exactly.
        Assert.All(pointer.Targets, t => Assert.Equal((works.throwAreaPanel.Transform, IronFactory.PointerScale, -90f), t));
        Assert.True(pointer.isTutorialActive);
    }

    /// <summary>
    /// MapLevel counts from 0, so 0 is the first map. Timber appears with both values to pin the
    /// boundary between hidden and shown.
    /// </summary>
    [Theory]
    [InlineData(Kind.Cloth, 0, true)]
    [InlineData(Kind.Timber, 0, false)]
    [InlineData(Kind.Timber, 1, true)]
    [InlineData(Kind.GoldBar, 2, true)]
    public void TheRewardedUpgradeShowsOnceUnlockedTheClothMillsFromTheFirstMapTheOthersFromTheSecond(Kind kind, int mapLevel, bool shown)
    {
        DataManager.MapLevel = mapLevel;
        GameObject template = Converter(kind, Data(kind.ToString()));
        Child(template, "RwUpgrade").AddComponent<FakeRwUpgrade>();
        Place(template, At);
        StartAndSettle();
        // Find also returns inactive objects, which is what makes the hidden offer reachable here.
        // A hidden offer must not have been refreshed either.
        FakeRwUpgrade offer = Find<FakeRwUpgrade>();
        Assert.Equal(shown, offer.GameObject.ActiveSelf);
        Assert.Equal(shown ? 1 : 0, offer.Refreshes);
    }

    [Fact]
    public void TheRewardedUpgradeHidesAtTheFinalLevel()
    {
        // On the second map the bread offer is visible to begin with; without that, its absence
        // after the payment would prove nothing. With two levels, a single payment reaches the
        // last one.
        DataManager.MapLevel = 1;
        GameObject template = Converter(Kind.Bread, Data("Bread", levels: 2));
        Child(template, "RwUpgrade").AddComponent<FakeRwUpgrade>();
        Place(template, At);
        StartAndSettle();
        Assert.True(Find<FakeRwUpgrade>().GameObject.ActiveSelf);
        Find<BreadFactory>().CompletePayment();
        Assert.False(Find<FakeRwUpgrade>().GameObject.ActiveSelf);
    }

    /// <summary>
    /// Keeps the calls in order, so tests can check their number as well as their values. The flag
    /// is only stored; the building sets it.
    /// </summary>
    public sealed class FakePointer : Component, IGuidancePointer
    {
        public readonly List<(Transform, Vector3, float)> Targets = new();

        public bool isTutorialActive { get; set; }

        public void SetTarget(Transform target, Vector3 scale, float rotation) => Targets.Add((target, scale, rotation));
    }

    /// <summary>
    /// Counts Initialize calls, which tells an offer that was merely left visible from one that was
    /// refreshed.
    /// </summary>
    public sealed class FakeRwUpgrade : Component, IFactoryRwUpgrade
    {
        public int Refreshes;

        public void Initialize() => Refreshes++;
    }
}
