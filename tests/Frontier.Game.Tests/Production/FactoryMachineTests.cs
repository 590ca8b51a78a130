/*
 * Runs whole factory machines in a stepped world: feeding by player, worker and belt, the timed
 * conversion cycle, the saved piles and the growing input grid. A test places a template and sets
 * saved amounts first, because the machine reads them when the game starts, then lets the start-up
 * settle and moves the player or the clock. The cycle waits for the Timber tutorial to be marked
 * done, so feeding tests leave it unmarked and their inputs are not used up. Input amount, filled
 * cells and saved amount describe the same pile and are checked against each other.
 */
using System.Numerics;
using Frontier.Game.Core;
using Frontier.Game.Interface;
using Frontier.Game.Sdk;
using Frontier.Game.Production;
using Frontier.Platform.Physics;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;
using Frontier.Platform.Tween;

namespace Frontier.Game.Tests.Production;

public sealed class FactoryMachineTests : ProductionWorld
{
    private static readonly Vector3 MillAt = new(20f, 0f, 0f);
    /// <summary>
    /// Half a unit in front of the mill, inside the area where standing starts the feeding.
    /// </summary>
    private static readonly Vector3 InTheArea = MillAt + new Vector3(0f, 0f, 0.5f);
    /// <summary>
    /// The last digit is the current level: the same pile on level 1 uses a key ending in Log1.
    /// </summary>
    private const string LogInputKey = "inputAmountKey0Log0";
    private const string TimberStackKey = "factoryStackAmountKeyTimberFactory";

    /// <summary>
    /// Must run before the game starts. The sheet is returned so that a test can upgrade it later;
    /// by default the input grid has 10 cells and grows by 5.
    /// </summary>
    private BuildingInfoSO PlaceMill(float inputStock = 10f, float inputStep = 5f, float speed = 1f)
    {
        BuildingInfoSO sheet = ProductionPrefabs.CreateConverterSheet("Mill", inputStock, inputStep, speed);
        Place(ProductionPrefabs.CreateTimberFactoryTemplate(Data("Timber"), sheet), MillAt);
        return sheet;
    }

    /// <summary>
    /// Looked up on each use, so after a restart these give the objects of the map now running.
    /// </summary>
    private static TimberFactoryMachine Machine => Find<TimberFactoryMachine>();
    private static TimberFactoryStack Stack => Find<TimberFactoryStack>();
    private static InputResourceHolder Logs => Machine.InputResourceHolders[0];

    /// <summary>
    /// The base cycle is 4 s and the factor is 1 / speed, but not below 0.2: speed 2 gives 2 s, and
    /// speed 10 would give 0.4 s but stops at 0.8 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 4f)]
    [InlineData(2f, 2f)]
    [InlineData(10f, 0.8f)]
    public void ACycleLastsTheTimerTimesTheSpeedFactorWhichStopsAtAFifth(float speed, float seconds)
    {
        MarkTimberTutorialDone();
        PlaceMill(speed: speed);
        Prefs.SetInt(LogInputKey, 5);
        StartGame();
        SecondsUntil(() => Stack.TotalStackAmount >= 1);
        // Timed from the first output to the second, which keeps the start-up out of the
        // measurement.
        float cycle = SecondsUntil(() => Stack.TotalStackAmount >= 2);
        Assert.InRange(cycle, seconds - 0.02f, seconds + 0.02f);
    }

    [Fact]
    public void AMachineThatStartsRunningConsumesAtOnce()
    {
        MarkTimberTutorialDone();
        PlaceMill();
        Prefs.SetInt(LogInputKey, 3);
        StartGame();
        SecondsUntil(() => Machine.IsGridBuilt);
        Assert.True(Machine.IsFactoryRunning);
        Host.Step();
        Assert.Equal(1, Stack.TotalStackAmount); // the output place is reserved as the cycle begins
        // Long enough for the drop into the machine, about half a second, and far short of the 4 s
        // cycle, so exactly one of the three logs is gone.
        Host.StepSeconds(0.55f);
        Assert.Equal(2, Logs.InputAmount);
        Assert.Equal(2, Logs.FilledCellCount());
    }

    [Fact]
    public void ThePlayerFeedsOneItemPerTickUntilThePileIsFullAndKeepsTheRest()
    {
        PlaceMill();
        // Eight of ten cells are filled, so only two of the three carried logs find room.
        Prefs.SetInt(LogInputKey, 8);
        StartAndSettle();
        Carry(CollectableObjectType.Log, 3);

        var taken = new List<float>();
        int last = 3;
        Count(CollectableObjectType.Log).OnResourceUpdate += () =>
        {
            int now = Count(CollectableObjectType.Log).ResourceAmount;
            // The event can fire without a change of amount, so only real changes are timed.
            if (now != last) taken.Add(Host.Engine.Clock.Time);
            last = now;
        };
        Teleport(InTheArea);
        Host.StepSeconds(1.5f);

        Assert.Equal(1, Count(CollectableObjectType.Log).ResourceAmount);
        Assert.Equal(10, Logs.InputAmount);
        Assert.Equal(10, Logs.FilledCellCount());
        Assert.Equal(2, taken.Count);
        // One tick is about 0.15 s; the upper bound leaves room for one more frame.
        Assert.InRange(taken[1] - taken[0], 0.149f, 0.17f);
        Assert.Single(Holder.StackObjects);
    }

    [Fact]
    public void AFedItemFliesToItsCellTurnedOnItsSideAndLandsOnTheMachinesLayer()
    {
        PlaceMill();
        StartAndSettle();
        Carry(CollectableObjectType.Log, 1);
        // Taken from the holder now, because the handover removes it from the stack.
        CollectableObject item = Holder.StackObjects[0].CollectableObject!;
        Teleport(InTheArea);
        // Stops at the frame of the handover, when the cell is already assigned but the flight
        // still lies ahead.
        SecondsUntil(() => Count(CollectableObjectType.Log).ResourceAmount == 0);

        Assert.Same(item, Logs.InputGridList[0].StoredCollectable);
        Assert.Null(item.Transform.Parent);
        Assert.False(item.coll!.Enabled);
        Host.StepSeconds(FactoryMachineBase.InputFlightSeconds + 0.05f);
        Assert.True(Vector3.Distance(Logs.InputGridList[0].StorePos, item.Transform.Position) < 1e-3f);
        // Compared by angle, since a quaternion and its negative stand for the same turn.
        Assert.True(Frontier.Platform.Maths.Rotations.Angle(FactoryMachineBase.InputRotation, item.Transform.LocalRotation) < 0.1f);
        Assert.Equal(Machine.GameObject.Layer, item.MeshRenderer!.RenderLayer);
    }

    [Fact]
    public void HandingOverTheLastItemEndsTheFeedingAndSteppingOutAndInAgainRestartsIt()
    {
        PlaceMill();
        StartAndSettle();
        Carry(CollectableObjectType.Log, 1);
        Teleport(InTheArea);
        Host.StepSeconds(0.5f);
        Assert.Equal(0, Count(CollectableObjectType.Log).ResourceAmount);
        // The player still stands inside; the flag means that feeding is going on, and handing
        // over the last item clears it.
        Assert.False(Machine.isPlayerInArea);

        // New items alone do not restart the feeding, as only entering the area sets the flag
        // again.
        Carry(CollectableObjectType.Log, 2);
        Host.StepSeconds(1f);
        Assert.Equal(2, Count(CollectableObjectType.Log).ResourceAmount);

        Teleport(Vector3.Zero);
        Teleport(InTheArea);
        Host.StepSeconds(0.6f);
        Assert.Equal(0, Count(CollectableObjectType.Log).ResourceAmount);
        // One log from the first visit and two from the second.
        Assert.Equal(3, Logs.InputAmount);
    }

    [Fact]
    public void AMachineWithoutAPileOfTheKindTakesNothing()
    {
        PlaceMill();
        StartAndSettle();
        // The mill has only a Log pile, so Oat finds no cell and stays on the stack.
        Carry(CollectableObjectType.Oat, 2);
        Teleport(InTheArea);
        Host.StepSeconds(1f);
        Assert.Equal(2, Count(CollectableObjectType.Oat).ResourceAmount);
        Assert.Equal(2, Holder.StackObjects.Count);
        Assert.Equal(0, Logs.InputAmount);
    }

    [Fact]
    public void WhileThePlayerFeedsAWorkerWaitsThenHandsItsItemsOverAndIsSentBackToWork()
    {
        PlaceMill();
        StartAndSettle();
        Carry(CollectableObjectType.Log, 3);
        Teleport(InTheArea);
        var worker = FakeCarrier.Create(MillAt + new Vector3(1f, 0f, -0.5f), CollectableObjectType.Log, 2);

        // Time for the player's first tick, yet the worker must not have given anything.
        Host.StepSeconds(0.2f);
        Assert.Equal(2, worker.Carried.Count);
        Assert.True(Count(CollectableObjectType.Log).ResourceAmount < 3);

        Host.StepSeconds(1f);
        Assert.Equal(0, Count(CollectableObjectType.Log).ResourceAmount);
        Assert.Empty(worker.Carried);
        // Three logs from the player and two from the worker.
        Assert.Equal(5, Logs.InputAmount);
        // The worker is not released in the same moment; one more second must send it back exactly
        // once, not on every tick.
        Assert.Equal(0, worker.Worker.SentBackToWork);
        Host.StepSeconds(1f);
        Assert.Equal(1, worker.Worker.SentBackToWork);
    }

    [Fact]
    public void ASavedInputAboveTheGridIsCutToTheGridAtStart()
    {
        PlaceMill(inputStock: 12f);
        Prefs.SetInt(LogInputKey, 50);
        StartAndSettle();
        Assert.Equal(12, Logs.InputGridList.Count);
        Assert.Equal(12, Logs.InputAmount);
        Assert.Equal(12, Logs.FilledCellCount());
        // Items laid out from the save are reserved, so they cannot be picked up out of the
        // machine.
        Assert.All(Logs.InputGridList, c => Assert.True(c.StoredCollectable!.isUnavaliable));
    }

    [Fact]
    public void SavedInputsAreLaidOutAgainAfterARestartAndANewMapStartsEmpty()
    {
        PlaceMill();
        StartAndSettle();
        Carry(CollectableObjectType.Log, 2);
        Teleport(InTheArea);
        Host.StepSeconds(1f);
        Assert.Equal(2, Prefs.GetInt(LogInputKey));

        StartAndSettle();
        Assert.Equal(2, Logs.FilledCellCount());
        Assert.Equal(2, Logs.InputAmount);

        // The level is part of the key, so the new map finds no saved amount and lays nothing.
        DataManager.CurrentLevel = 1;
        StartAndSettle();
        Assert.Equal("inputAmountKey0Log1", Logs.GetPrefKey());
        Assert.Equal(0, Logs.FilledCellCount());
    }

    [Fact]
    public void GrowingTheInputGridFromSixCellsContinuesTheColumnThenTheNextWithNoGap()
    {
        BuildingInfoSO sheet = PlaceMill(inputStock: 6f, inputStep: 6f);
        StartAndSettle();
        // Cells are (x, y, z): z runs from 0 to 3, then x goes up by one. Six cells therefore end
        // at (1, 0, 1), halfway through the second column.
        Assert.Equal(new[] { (0, 0, 0), (0, 0, 1), (0, 0, 2), (0, 0, 3), (1, 0, 0), (1, 0, 1) }, Logs.InputGridList.Select(c => c.GridPos));

        sheet.GetUpgradeInfo(BuildingUpgradeType.InputStock)!.Upgrade();
        // Upgrade only changes the sheet; raising the event makes the machine grow its grid.
        sheet.RaiseUpgraded();

        var added = Logs.InputGridList.Skip(6).Select(c => c.GridPos).ToArray();
        // Growth has to resume at (1, 0, 2). Starting a fresh column would leave two holes, and
        // starting over would repeat cells.
        Assert.Equal(new[] { (1, 0, 2), (1, 0, 3), (2, 0, 0), (2, 0, 1), (2, 0, 2), (2, 0, 3) }, added);
        Transform origin = Logs.FirstInputPoint!;
        foreach (CollectableInputGrid cell in Logs.InputGridList)
        {
            var (x, y, z) = cell.GridPos;
            // Columns go left and rows go back from the origin, one unit each: cell (1, 0, 2) lies
            // one to the left and two behind.
            Vector3 expected = origin.Position + origin.Forward * (-1f * z) + origin.Right * (-1f * x) + origin.Up * y;
            Assert.True(Vector3.Distance(expected, cell.StorePos) < 1e-4f);
        }
    }

    [Fact]
    public void ALevelChangeBeforeTheGridIsBuiltKeepsTheSavedInputs()
    {
        UnlockableObjectData data = Data("Timber");
        Place(ProductionPrefabs.CreateTimberFactoryTemplate(data, ProductionPrefabs.CreateConverterSheet("Mill")), MillAt);
        // If the early level change cut the amount to the cells that exist, none yet, the five
        // saved logs would be lost.
        Prefs.SetInt(LogInputKey, 5);
        StartGame();
        data.Level = 1; // the bubble refreshes while the piles have no cells yet
        Host.StepSeconds(StartUpSeconds);
        Assert.Equal(5, Logs.InputAmount);
        Assert.Equal(5, Logs.FilledCellCount());
    }

    [Fact]
    public void AOneCellGridGrowsWithoutRepeatingItsCell()
    {
        BuildingInfoSO sheet = PlaceMill(inputStock: 1f, inputStep: 5f);
        StartAndSettle();
        sheet.GetUpgradeInfo(BuildingUpgradeType.InputStock)!.Upgrade();
        sheet.RaiseUpgraded();
        // Growth starts after the existing (0, 0, 0); one cell plus a step of 5 gives six
        // different cells.
        Assert.Equal(new[] { (0, 0, 0), (0, 0, 1), (0, 0, 2), (0, 0, 3), (1, 0, 0), (1, 0, 1) }, Logs.InputGridList.Select(c => c.GridPos));
    }

    [Fact]
    public void AtATwoPileMachineThePlayerCarryingOnlyTheSecondKindHandsAllOfItOver()
    {
        GameObject template = ProductionPrefabs.CreateTimberFactoryTemplate(Data("Timber"), ProductionPrefabs.CreateConverterSheet("Mill"));
        var machine = template.GetComponentInChildren<TimberFactoryMachine>(includeInactive: true)!;
        // Added to the template before it is placed, so the second pile takes part in the start-up
        // like the first.
        machine.InputResourceHolders.Add(new InputResourceHolder
        {
            InputType = CollectableObjectType.Oat,
            FirstInputPoint = Child(machine.GameObject, "OatPoint", new Vector3(1f, 0.2f, 1.5f)).Transform,
        });
        Place(template, MillAt);
        StartAndSettle();
        Carry(CollectableObjectType.Oat, 3);
        Teleport(InTheArea);
        Host.StepSeconds(1f);
        // Having nothing for the Log pile must not end the feeding before the Oat pile has had its
        // turn.
        Assert.Equal(0, Count(CollectableObjectType.Oat).ResourceAmount);
        Assert.Equal(3, Machine.InputResourceHolders[1].InputAmount);
        Assert.False(Machine.isPlayerInArea);
    }

    [Fact]
    public void AMachineWithoutInputPilesRunsNoCycleAndReservesNothing()
    {
        BuildingInfoSO sheet = ProductionPrefabs.CreateProducerSheet("Mill");
        UnlockableObjectData data = Data("Mill");
        Place(ProductionPrefabs.CreateWindMillTemplate(data, sheet), MillAt);
        StartAndSettle();
        WindMillMachine machine = Find<WindMillMachine>();
        data.Level = 1; // a level change grows the grids and lets the machine run
        Assert.True(machine.IsFactoryRunning);

        Host.StepSeconds(10f);
        WindMillStack stack = Find<WindMillStack>();
        // The machine counts as running, yet without inputs no cycle begins, so no output place
        // may be reserved.
        Assert.Equal(0, stack.TotalStackAmount);
        Assert.Equal(0, stack.StackAmount);
        Assert.False(stack.IsStoreAreaFull());
    }

    [Fact]
    public void TheDropIntoTheMachineIsAJumpAndALaterFallThatOwnsTheHeightAndNothingMovesTheItemOnceItIsGone()
    {
        PlaceMill(speed: 5f); // factor 0.2: the fall starts at 0.05 s, while the 0.25 s jump is still in the air
        Prefs.SetInt(LogInputKey, 2);
        StartAndSettle();
        // Cells empty from the end, so of two filled cells the one at index 1 goes first.
        CollectableObject item = Logs.InputGridList[1].StoredCollectable!;
        Vector3 jumpPoint = Machine.CollectableJumpPoint!.Position;
        MarkTimberTutorialDone();
        Host.Step(); // the cycle starts: the last filled cell drops first

        // Four frames after the start, about 0.067 s, the fall has begun and the jump is still
        // under way. The next frame is compared with this one to see both movements at work.
        Host.Step(3);
        Vector3 before = item.Transform.Position;
        Host.Step();
        Vector3 after = item.Transform.Position;
        Assert.True(item.GameObject.ActiveSelf);
        Assert.True(after.Y < before.Y, "the fall owns the height while the jump still runs");
        Assert.True(Flat(after - jumpPoint) < Flat(before - jumpPoint), "the jump still carries the item across");

        Host.StepSeconds(0.05f);
        Assert.False(item.GameObject.ActiveSelf); // back in the pool once the fall ended
        // The fall ends before the jump does. A jump left running would drag the item about after
        // the pool had handed it out again.
        Assert.False(Tweens.IsTweening(item.Transform));
        Vector3 left = item.Transform.Position;
        // Longer than the whole 0.25 s jump, so any leftover movement would show.
        Host.StepSeconds(0.3f);
        Assert.Equal(left, item.Transform.Position);
        Assert.Equal(1, Logs.InputAmount);
        Assert.Null(Logs.InputGridList[1].StoredCollectable);
    }

    [Fact]
    public void AtTheBasePaceTheItemReachesTheJumpPointThenFallsBelowItAndLeaves()
    {
        PlaceMill();
        Prefs.SetInt(LogInputKey, 1);
        StartAndSettle();
        CollectableObject item = Logs.InputGridList[0].StoredCollectable!;
        Vector3 jumpPoint = Machine.CollectableJumpPoint!.Position;
        MarkTimberTutorialDone();
        Host.Step();
        Host.StepSeconds(0.25f);
        // After the 0.25 s jump the item is over the jump point; height is checked apart, because
        // the fall may have started.
        Assert.True(Flat(jumpPoint - item.Transform.Position) < 0.01f);
        Assert.InRange(item.Transform.Position.Y, jumpPoint.Y - 0.6f, jumpPoint.Y + 0.01f); // the fall may have begun
        float left = SecondsUntil(() => !item.GameObject.ActiveSelf);
        // The fall takes about another 0.25 s and ends DropDepth below the jump point.
        Assert.InRange(left, 0.22f, 0.28f);
        Assert.InRange(item.Transform.Position.Y, jumpPoint.Y - FactoryMachineBase.DropDepth - 0.01f, jumpPoint.Y - FactoryMachineBase.DropDepth + 0.01f);
    }

    [Fact]
    public void AFullOutputStopsTheCycleAndTheInputsKeepTheirItems()
    {
        MarkTimberTutorialDone();
        PlaceMill();
        // Nine outputs are saved, so one cycle fills the tenth place and uses one log, leaving
        // four of five.
        Prefs.SetInt(TimberStackKey, 9);
        Prefs.SetInt(LogInputKey, 5);
        StartAndSettle();
        // Longer than one 4 s cycle, so a second one would have had time to take another log.
        Host.StepSeconds(6f);
        Assert.Equal(10, Stack.StackAmount);
        Assert.False(Machine.IsFactoryRunning);
        Assert.Equal(4, Logs.InputAmount);
        Assert.Equal(4, Logs.FilledCellCount());
    }

    [Fact]
    public void TheBeltPlacesItsItemInThePileOfItsKindUnlessEveryPileIsFull()
    {
        PlaceMill();
        // Leaves one free cell, at index 9, for the first belt item; the second then meets a full
        // pile.
        Prefs.SetInt(LogInputKey, 9);
        StartAndSettle();
        int done = 0;
        CollectableObject first = LooseItem(CollectableObjectType.Log, MillAt + new Vector3(-3f, 1f, 0f));
        Machine.TakeResourceFromConveyorBelt(first, 2f, () => done++);
        // The callback runs within the call, before the item has flown to its cell.
        Assert.Equal(1, done);
        Assert.Equal(10, Logs.InputAmount);
        Host.StepSeconds(0.3f);
        Assert.True(Vector3.Distance(Logs.InputGridList[9].StorePos, first.Transform.Position) < 1e-3f);

        CollectableObject second = LooseItem(CollectableObjectType.Log, MillAt + new Vector3(-3f, 1f, 0f));
        Machine.TakeResourceFromConveyorBelt(second, 2f, () => done++);
        // A refused item leaves the callback unrun and stays active, so the belt still has it.
        Assert.Equal(1, done);
        Assert.True(second.GameObject.ActiveSelf);
        Assert.Equal(10, Logs.InputAmount);
    }

    [Fact]
    public void ThePowerModeOfferOpensOnceAtTheFirstItemFedOnTheFirstZoneAndLaterItemsMakeItsButtonPulse()
    {
        DataManager.ZoneLevel = 1;
        PlaceMill();
        StartAndSettle();
        var button = new GameObject("PowerModeRw").AddComponent<CountingButton>();
        UIRewarded offers = UIManager.Instance!.RewardedUI!;
        offers.PowerModeRw = button.GameObject;
        // Hidden first, so that finding it active later proves the fed item opened it.
        offers.GameObject.SetActive(false);

        Carry(CollectableObjectType.Log, 1);
        Teleport(InTheArea);
        Host.StepSeconds(0.4f);
        // The saved mark keeps the offer from opening twice; the second item only makes the button
        // pulse.
        Assert.True(Prefs.GetInt(FactoryMachineBase.PowerModeRwFirstShownKey) == 1);
        Assert.True(offers.GameObject.ActiveSelf);
        Assert.Equal(1, button.Punches);

        offers.GameObject.SetActive(false);
        // Leaving and coming back is needed, because the first handover ended the feeding.
        Teleport(Vector3.Zero);
        Carry(CollectableObjectType.Log, 1);
        Teleport(InTheArea);
        Host.StepSeconds(0.4f);
        Assert.False(offers.GameObject.ActiveSelf);
        Assert.Equal(2, button.Punches);
    }

    [Fact]
    public void APowerModeShowsTheMachinesEffectAndHalvesTheVisualsPaceButNotTheCycle()
    {
        PlaceMill();
        StartAndSettle();
        GamePlayManager.Instance!.ActivatePowerMode(1);
        Host.Step();
        Assert.True(Machine.SpeedUpParticleObj!.ActiveSelf);
        Assert.Equal(0.5f, FactoryManager.Instance!.FakeLogSpeedFactor);
        // The power mode changes the shared factor for visuals only; the machine's own factor,
        // which sets the cycle length, stays at 1.
        Assert.Equal(1f, Machine.GetSpeedFactor);
        Host.StepSeconds(GamePlayManager.PowerModeSecondsPerMultiplier + 0.1f);
        Assert.False(Machine.SpeedUpParticleObj.ActiveSelf);
        Assert.Equal(1f, FactoryManager.Instance.FakeLogSpeedFactor);
    }

    /// <summary>
    /// Length on the ground plane, without Y, so travel across can be judged apart from the fall.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    public sealed class CountingButton : Component, IPowerModeRwButton
    {
        public int Punches;

        public void PunchTween() => Punches++;
    }

    /// <summary>A worker's activation trigger and carried stack, standing where it delivers.</summary>
    public sealed class FakeCarrier : Component, IWorkerResourceHolder
    {
        public readonly List<CollectableObject> Carried = new();
        public readonly FakeWorker Worker = new();

        public int StackCount => Carried.Count;

        /// <summary>
        /// Builds the worker fully loaded at a spot inside the machine's area, so its trigger
        /// overlaps from the start.
        /// </summary>
        public static FakeCarrier Create(Vector3 at, CollectableObjectType type, int count)
        {
            var obj = new GameObject("Worker");
            // The machine recognizes a delivering worker by this tag.
            obj.Tag = FactoryMachineBase.NarrativeActivationTag;
            obj.Transform.Position = at;
            // Kinematic, so the body takes part in trigger contacts without falling or being
            // pushed away.
            obj.AddComponent<Rigidbody>().IsKinematic = true;
            var trigger = obj.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 0.5f;
            obj.AddComponent<WorkerHandle>();
            var carrier = obj.AddComponent<FakeCarrier>();
            for (int i = 0; i < count; i++)
            {
                CollectableObject item = ResourcesObjectPooling.Instance!.GetCollectable(type)!;
                item.Transform.SetParent(obj.Transform, keepWorldPose: false);
                // Reserved, so a carried item cannot be picked up as a loose one.
                item.isUnavaliable = true;
                carrier.Carried.Add(item);
            }
            return carrier;
        }

        public GameObject? GetStackObject(CollectableObjectType collectableObjectType)
        {
            // Searches from the end, so the item added last is given first. It is removed before
            // it is returned and cannot be handed over twice; null means none of that kind is
            // left.
            for (int i = Carried.Count - 1; i >= 0; i--)
            {
                if (Carried[i].CollectableObjectType != collectableObjectType) continue;
                CollectableObject item = Carried[i];
                Carried.RemoveAt(i);
                return item.GameObject;
            }
            return null;
        }
    }

    /// <summary>The worker the machine sends back to work, found above the trigger.</summary>
    public sealed class WorkerHandle : Component, IFactoryWorker
    {
        /// <summary>
        /// Resolved on each use, since the handle is added to the object before the carrier is.
        /// </summary>
        private FakeWorker Worker => GetComponent<FakeCarrier>()!.Worker;
        public bool IsHungerState => Worker.IsHungerState;
        public bool IsIdleState => Worker.IsIdleState;
        public bool IsEmptyAnimStarted => Worker.IsEmptyAnimStarted;
        public bool IsHungry => Worker.IsHungry;
        public void GoToCut() => Worker.GoToCut();
    }
}
