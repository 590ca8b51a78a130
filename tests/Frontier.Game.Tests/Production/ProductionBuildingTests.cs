/*
 * Runs production buildings frame by frame and checks when goods reach the stack and what stops or
 * resumes the countdown. Each test places a building template on the map before the game starts,
 * because the start is what brings it to life, and then changes workers, attackers or payments and
 * steps the host. The output and rate tests add fake workers straight to a windmill through Work,
 * while the two attachment tests go through a fake worker registry. The last test uses a timber
 * factory to show what a first unlock switches on.
 */
using System.Numerics;
using Frontier.Game.Combat;
using Frontier.Game.Core;
using Frontier.Game.Production;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;

namespace Frontier.Game.Tests.Production;

public sealed class ProductionBuildingTests : ProductionWorld
{
    private static readonly Vector3 MillAt = new(20f, 0f, 0f);

    /// <summary>A windmill producing every 5 s, two items per working worker, with room for 20.</summary>
    private BuildingInfoSO PlaceWindMill(UnlockableObjectData? data = null, float efficiency = 2f)
    {
        // A stock of 20 keeps a full stack out of these tests: the largest batch is 3 workers
        // times an efficiency of 2, so 6 items.
        BuildingInfoSO sheet = ProductionPrefabs.CreateProducerSheet("Mill", outputStock: 20f, periodSeconds: 5f, efficiency: efficiency);
        Place(ProductionPrefabs.CreateWindMillTemplate(data ?? Data("Mill"), sheet), MillAt);
        return sheet;
    }

    /// <summary>
    /// Searches the scene on each use and throws if no windmill exists, so it belongs after the
    /// template has been placed.
    /// </summary>
    private static WindMill Mill => Find<WindMill>();
    private static WindMillStack MillStack => Find<WindMillStack>();

    /// <summary>
    /// Adds the workers directly to the building, so neither the registry nor the sheet's
    /// CurrentWorkerAmount changes. FakeWorker starts out fed, active and at its spot, which makes
    /// it count as working at once. The list is returned so that a test can change a worker's state
    /// in the middle of a run.
    /// </summary>
    private static List<FakeWorker> Work(ProductionBuildingBase building, int count)
    {
        var workers = new List<FakeWorker>();
        for (int i = 0; i < count; i++)
        {
            var w = new FakeWorker();
            workers.Add(w);
            building.AttachedPlebs.Add(w);
        }
        building.ShouldProduct = true;
        return workers;
    }

    [Fact]
    public void ThreeWorkingWorkersWithAnEfficiencyOfTwoMakeSixOutputsOnePerFrameAtThePeriodsEnd()
    {
        PlaceWindMill();
        StartAndSettle();
        Work(Mill, 3);
        // The batch is 3 workers times 2, so 6 items. The wait ends on the frame of the first one,
        // and the loop below then expects exactly one more per frame, up to the sixth.
        float first = SecondsUntil(() => MillStack.StackAmount > 0);
        Assert.InRange(first, 4.95f, 5.05f);
        for (int n = 2; n <= 6; n++)
        {
            Host.Step();
            Assert.Equal(n, MillStack.StackAmount);
        }
        // Five further frames add nothing, which shows that the batch is closed until the next
        // period ends.
        Host.Step(5);
        Assert.Equal(6, MillStack.StackAmount);
        Assert.Equal(CollectableObjectType.Oat, MillStack.StackCollectableList[0].CollectableObjectType);
        Assert.True(Mill.TimeCanvas!.ActiveSelf);
    }

    [Fact]
    public void AWorkerWhoTurnsHungryDuringTheRunLowersTheOutputsStillToCome()
    {
        PlaceWindMill();
        StartAndSettle();
        List<FakeWorker> workers = Work(Mill, 3);
        SecondsUntil(() => MillStack.StackAmount > 0);
        // One item of the planned 6 is already laid. With two fed workers the batch becomes 2
        // times 2, so only 3 more follow and the stack stops at 4; the building therefore counts
        // its workers again while it is still laying.
        workers[0].IsHungry = true;
        Host.Step(10);
        Assert.Equal(4, MillStack.StackAmount);
    }

    [Fact]
    public void NoProductionWithoutAWorkingWorkerAndTheTimerKeepsItsTimeMeanwhile()
    {
        PlaceWindMill();
        StartAndSettle();
        List<FakeWorker> workers = Work(Mill, 1);
        workers[0].IsEmptyAnimStarted = false; // still walking to its spot
        // Six seconds exceed the 5 s period, so a countdown that ran without a working worker
        // would have laid something by now.
        Host.StepSeconds(6f);
        Assert.Equal(0, MillStack.StackAmount);
        Assert.False(Mill.TimeCanvas!.ActiveSelf);

        workers[0].IsEmptyAnimStarted = true;
        Host.StepSeconds(2f);
        workers[0].IsIdleState = true;
        // The building needs a frame to notice the idle worker; only then is the remaining time a
        // stable value to compare with, about 3 s here.
        Host.Step();
        float left = Mill.ProuctCollectTime;
        // Longer than the time left, so a running countdown would have finished during the pause.
        Host.StepSeconds(5f);
        Assert.Equal(left, Mill.ProuctCollectTime);
        Assert.False(Mill.TimeCanvas.ActiveSelf);
        workers[0].IsIdleState = false;
        float resumed = SecondsUntil(() => MillStack.StackAmount > 0);
        Assert.InRange(resumed, left - 0.05f, left + 0.05f);
    }

    [Fact]
    public void AnAttackPausesProductionWithTheTimerHiddenAndTheLastBanditsDeathResumesIt()
    {
        PlaceWindMill();
        Child(Map, "Zones").AddComponent<FakeAttackSource>();
        StartAndSettle();
        Work(Mill, 1);
        Host.StepSeconds(2f);
        // The attack is raised first and the bandits are listed before the next frame, so by the
        // time the building updates there are enemies whose deaths can end the pause.
        Find<FakeAttackSource>().Attack();
        var first = new GameObject("Bandit").AddComponent<AIActor>();
        var second = new GameObject("Bandit").AddComponent<AIActor>();
        ActorManager.CurrentBanditList.Add(first);
        ActorManager.CurrentBanditList.Add(second);
        Host.Step();
        float left = Mill.ProuctCollectTime;
        Assert.False(Mill.TimeCanvas!.ActiveSelf);

        // One of the two bandits still lives, so the countdown must stand still for these 4 s,
        // although only about 3 s were left on it.
        ActorManager.Instance!.DieEnemy(first, false);
        Host.StepSeconds(4f);
        Assert.Equal(left, Mill.ProuctCollectTime);
        Assert.Equal(0, MillStack.StackAmount);

        ActorManager.Instance.DieEnemy(second, false);
        float resumed = SecondsUntil(() => MillStack.StackAmount > 0);
        Assert.InRange(resumed, left - 0.05f, left + 0.05f);
    }

    [Fact]
    public void OneRequestAttachesAtMostOneWorkerAndNoneWhenThePlacesAreTaken()
    {
        PlaceWindMill();
        var registry = Child(Map, "Workers").AddComponent<FakeWorkerRegistry>();
        registry.Free = 5;
        StartAndSettle();
        FakeWorkerRegistry workers = Find<FakeWorkerRegistry>();
        BuildingInfoSO sheet = Mill.BuildingInfoSO!;

        Mill.AttachPlebToFactory();
        // The fake registry only records the call and adds workers; the raised CurrentWorkerAmount
        // checked next is the building's own doing.
        Assert.Equal((1, false), (workers.Attached.Single().Count, workers.Attached.Single().IsStart));
        Assert.Equal(1, sheet.CurrentWorkerAmount);

        // Free workers remain in the registry (5 less the one attached), so the taken places alone
        // must stop this request.
        sheet.CurrentWorkerAmount = 3; // every place taken
        Mill.AttachPlebToFactory();
        Assert.Single(workers.Attached);
        Assert.Equal(3, sheet.CurrentWorkerAmount);

        // The reverse case: all places are open again, but nobody is free to take one.
        workers.Free = 0;
        sheet.CurrentWorkerAmount = 0;
        Mill.AttachPlebToFactory();
        Assert.Single(workers.Attached);
    }

    [Fact]
    public void TheSavedWorkersAreAttachedAgainOneFrameAfterTheMapStarts()
    {
        BuildingInfoSO sheet = PlaceWindMill();
        Child(Map, "Workers").AddComponent<FakeWorkerRegistry>();
        sheet.CurrentWorkerAmount = 2;
        // StartAndSettle would step past the frame in question, so the game is started alone and
        // the single step is made by hand.
        StartGame();
        FakeWorkerRegistry workers = Find<FakeWorkerRegistry>();
        Assert.Empty(workers.Attached);
        Host.Step();
        // Both workers come back in one call marked as a start. The fake's Free count is 0 here,
        // so restoring saved workers does not depend on free ones.
        Assert.Equal((2, true), (workers.Attached.Single().Count, workers.Attached.Single().IsStart));
        Assert.Same(Mill, workers.Attached.Single().Building);
        Assert.Equal(2, Mill.AttachedPlebs.Count);
    }

    [Fact]
    public void TheRateShownIsEfficiencyTimesSixtyTimesTheFedWorkersOverThePeriod()
    {
        PlaceWindMill();
        StartAndSettle();
        List<FakeWorker> workers = Work(Mill, 3);
        // 2 times 60 times 3 workers over 5 s gives 72; with one worker in the hunger state it is
        // 2 times 60 times 2 over 5, so 48.
        Assert.Equal(72f, Mill.GetResourceAmountPerMinute(), 3);
        workers[0].IsHungerState = true;
        Assert.Equal(48f, Mill.GetResourceAmountPerMinute(), 3);
    }

    [Fact]
    public void ALockedBuildingStartsNothingAndItsFirstUnlockStartsItsStackMachineAndChest()
    {
        UnlockableObjectData data = Data("Timber", unlocked: false);
        GameObject template = ProductionPrefabs.CreateTimberFactoryTemplate(data, ProductionPrefabs.CreateConverterSheet("Mill"));
        // The chest is made as a child of the template before placing, so that it enters the map
        // together with the building.
        GameObject chest = GameObject.CreateTemplate("Chest", template.Transform);
        template.GetComponent<TimberFactory>()!.StorageChestObj = chest;
        Place(template, MillAt);
        StartAndSettle();
        TimberFactory building = Find<TimberFactory>();
        Assert.False(Find<TimberFactoryMachine>().IsInitialized);
        Assert.False(Find<TimberFactoryStack>().IsInitialized);
        Assert.False(building.StorageChestObj!.ActiveSelf);
        Assert.False(Find<TimberFactoryMachine>().coll!.Enabled);

        building.CompletePayment();
        // The first payment on a locked building only unlocks it, which leaves the level at 0.
        Assert.Equal(0, data.Level);
        Assert.True(Find<TimberFactoryMachine>().IsInitialized);
        Assert.True(Find<TimberFactoryStack>().IsInitialized);
        Assert.True(building.StorageChestObj.ActiveSelf);
        Assert.Contains(Find<TimberFactoryMachine>(), FactoryManager.Instance!.FactoryMachineList);
        // The grids are built after the start-up delay, so their 10 places each can be counted
        // only once that time has passed.
        Host.StepSeconds(StartUpSeconds);
        Assert.Equal(10, Find<TimberFactoryMachine>().InputResourceHolders[0].InputGridList.Count);
        Assert.Equal(10, Find<TimberFactoryStack>().stackeGrid.Count);
    }

    /// <summary>
    /// Lets a test raise an attack at a chosen moment; it is public because the oil station test in
    /// another class uses it too.
    /// </summary>
    public sealed class FakeAttackSource : Component, IEnemyAttackSource
    {
        public event Action? FightAction;

        public void Attack() => FightAction?.Invoke();
    }
}
