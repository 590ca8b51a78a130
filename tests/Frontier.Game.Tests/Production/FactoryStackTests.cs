/*
 * Checks how factory stacks keep a machine's output: where the grid cells lie, which cell an item
 * takes, how the counts follow and what survives a restart. A test places a building template,
 * sets its sheet or saved values, and calls StartAndSettle; only then can it find the live machine
 * and stack. Items come in through the machine's CreateOutput or a saved count, and leave through
 * the player's pick-up or RemoveOutput. The checks compare the item list, the cells, StackAmount
 * and TotalStackAmount, which also counts reservations.
 */
using System.Numerics;
using Frontier.Game.Production;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;

namespace Frontier.Game.Tests.Production;

public sealed class FactoryStackTests : ProductionWorld
{
    private static readonly Vector3 MillAt = new(20f, 0f, 0f);

    /// <summary>A windmill whose stack holds 3 cells at level 0 and 12 at level 1; its machine has no inputs.</summary>
    private BuildingInfoSO PlaceWindMill(Vector3? at = null, float yaw = 0f)
    {
        BuildingInfoSO sheet = ProductionPrefabs.CreateProducerSheet("Mill", outputStock: 3f);
        // Level 1 adds this to the base stock, 3 + 9 = 12, which fills two rows of six, so the
        // step to the second row can be seen.
        sheet.GetUpgradeInfo(BuildingUpgradeType.OutputStock)!.IncreaseAmountForNoneMultipliers = 9f;
        GameObject mill = Place(ProductionPrefabs.CreateWindMillTemplate(Data("Mill"), sheet), at ?? MillAt);
        mill.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        return sheet;
    }

    /// <summary>
    /// Searches the scene on each read, so after a second StartAndSettle it must be read again to
    /// get the stack of the newly loaded scene.
    /// </summary>
    private static WindMillStack MillStack => Find<WindMillStack>();

    /// <summary>
    /// Calls CreateOutput directly, so no production cycle has to run. The stack's list and counts
    /// follow within the call, but tests that check where items rest step 0.6 s first.
    /// </summary>
    private void Lay(FactoryMachineBase machine, int count)
    {
        for (int i = 0; i < count; i++) machine.CreateOutput(machine.Transform.Position);
    }

    [Fact]
    public void TheGridWalksRowsOfSixThenTheSecondRowThenUpOnTheWorldsAxesWhateverTheBuildingsTurn()
    {
        // With a 90 degree turn, cells that followed the building would leave the expected places,
        // which add plain world offsets to the first point.
        BuildingInfoSO sheet = PlaceWindMill(yaw: 90f);
        sheet.GetUpgradeInfo(BuildingUpgradeType.OutputStock)!.UpgradeLevel = 1; // 12 cells before the grid is built
        StartAndSettle();

        WindMillStack stack = MillStack;
        Assert.Equal(12, stack.stackeGrid.Count);
        Vector3 origin = stack.FirstStackPoint!.Position;
        for (int i = 0; i < 12; i++)
        {
            StackGridCell cell = stack.stackeGrid[i];
            // Index 7 gives (7 % 6, 0, 7 / 6) = (1, 0, 1), the second cell of the second row.
            Assert.Equal((i % 6, 0, i / 6), cell.GridPos);
            Vector3 expected = origin + new Vector3(stack.XSpace * (i % 6), 0f, stack.ZSpace * (i / 6));
            Assert.True(Vector3.Distance(expected, cell.StorePos) < 1e-4f, $"cell {i} at {cell.StorePos}, expected {expected}");
        }
    }

    [Fact]
    public void GrowingTheCapacityContinuesRightAfterTheLastCellWithNoGap()
    {
        PlaceWindMill();
        StartAndSettle();
        WindMillStack stack = MillStack;
        Assert.Equal(new[] { (0, 0, 0), (1, 0, 0), (2, 0, 0) }, stack.stackeGrid.Select(c => c.GridPos));

        BuildingInfoSO sheet = Find<WindMill>().BuildingInfoSO!;
        sheet.GetUpgradeInfo(BuildingUpgradeType.OutputStock)!.Upgrade();
        // The level has to rise before the event, because the stack is not called here and learns
        // of its new capacity from the event.
        sheet.RaiseUpgraded();

        var expected = new List<(int, int, int)>();
        // x runs inside z, so cell 3 must be (3, 0, 0), right after the old last cell (2, 0, 0),
        // and cell 6 opens the second row.
        for (int z = 0; z < 2; z++)
            for (int x = 0; x < 6; x++) expected.Add((x, 0, z));
        Assert.Equal(expected, stack.stackeGrid.Select(c => c.GridPos));
    }

    [Fact]
    public void DeliveredItemsTakeCellsInWalkOrderAndWithEveryCellTakenTheItemGoesBack()
    {
        PlaceWindMill();
        StartAndSettle();
        WindMillMachine machine = Find<WindMillMachine>();
        // One more than the three cells, so the fourth item has to be turned away without raising
        // the counts.
        Lay(machine, 4);
        Host.StepSeconds(0.6f);

        WindMillStack stack = MillStack;
        Assert.Equal(3, stack.StackAmount);
        Assert.Equal(3, stack.StackCollectableList.Count);
        for (int i = 0; i < 3; i++)
        {
            CollectableObject item = stack.StackCollectableList[i];
            Assert.Same(item, stack.stackeGrid[i].StoredCollectable);
            Assert.True(Vector3.Distance(stack.stackeGrid[i].StorePos, item.Transform.Position) < 1e-4f);
            Assert.Equal(FactoryStackBase.StackLayer, item.MeshRenderer!.RenderLayer);
            Assert.False(item.isUnavaliable);
        }
        Assert.True(stack.IsStoreAreaFull());
    }

    [Fact]
    public void ACycleUnderWayCountsAgainstTheCapacity()
    {
        BuildingInfoSO sheet = ProductionPrefabs.CreateConverterSheet("Mill");
        Place(ProductionPrefabs.CreateTimberFactoryTemplate(Data("Timber"), sheet), MillAt);
        StartAndSettle();
        TimberFactoryMachine machine = Find<TimberFactoryMachine>();
        TimberFactoryStack stack = Find<TimberFactoryStack>();
        Lay(machine, 9);
        Host.Step();
        Assert.False(stack.IsStoreAreaFull());
        stack.TotalStackAmount++; // the reservation a starting cycle makes
        // 9 items plus 1 reservation reach the capacity of 10 while StackAmount still says 9, so
        // fullness is judged by TotalStackAmount.
        Assert.True(stack.IsStoreAreaFull());
        Assert.Equal(9, stack.StackAmount);
    }

    [Fact]
    public void TakingAnItemOffAFullStackRestartsAMachineThatStoppedForIt()
    {
        MarkTimberTutorialDone();
        Place(ProductionPrefabs.CreateTimberFactoryTemplate(Data("Timber"), ProductionPrefabs.CreateConverterSheet("Mill")), MillAt);
        // Saved values are read at start, so they must be written before StartAndSettle. Ten items
        // fill the stack, and the three logs give the machine input, so that the lack of room is
        // what holds it back.
        Prefs.SetInt("factoryStackAmountKeyTimberFactory", 10);
        Prefs.SetInt("inputAmountKey0Log0", 3);
        StartAndSettle();
        TimberFactoryMachine machine = Find<TimberFactoryMachine>();
        TimberFactoryStack stack = Find<TimberFactoryStack>();
        Assert.Equal(10, stack.StackCollectableList.Count);
        Assert.False(machine.IsFactoryRunning);

        stack.StackCollectableList[9].CollectObjectByPlayer(Sensor.CollectionPoint!);
        Assert.Equal(9, stack.StackAmount);
        // The new cycle has not added its reservation at this point, so the total is 10 - 1 = 9
        // although the machine already runs.
        Assert.Equal(9, stack.TotalStackAmount);
        Assert.True(machine.IsFactoryRunning);
        Assert.Equal(1, Count(CollectableObjectType.Timber).ResourceAmount);
    }

    [Fact]
    public void ASavedCountAboveTheCellsLaysOutOnlyTheCellsAndSavesThatMany()
    {
        PlaceWindMill();
        Prefs.SetInt("factoryStackAmountKeyWindMill", 15);
        StartAndSettle();
        WindMillStack stack = MillStack;
        Assert.Equal(3, stack.StackCollectableList.Count);
        Assert.Equal(3, stack.StackAmount);
        Assert.Equal(3, stack.TotalStackAmount); // no reservations left over from the cut count
        Assert.True(stack.IsStoreAreaFull());
        // Had the total stayed at 15, one removal would leave 14 against 3 cells and the stack
        // would still report itself full.
        stack.RemoveOutput(stack.StackCollectableList[0]);
        Assert.False(stack.IsStoreAreaFull());
    }

    [Fact]
    public void TheItemsOnAStackAreLaidOutAgainAfterARestart()
    {
        PlaceWindMill();
        StartAndSettle();
        Lay(Find<WindMillMachine>(), 2);
        Host.StepSeconds(0.6f);
        Assert.Equal(2, Prefs.GetInt("factoryStackAmountKeyWindMill"));

        StartAndSettle(); // the scene loads again
        WindMillStack stack = MillStack;
        Assert.Equal(2, stack.StackCollectableList.Count);
        Assert.Equal(2, stack.TotalStackAmount);
        for (int i = 0; i < 2; i++)
        {
            Assert.Same(stack.StackCollectableList[i], stack.stackeGrid[i].StoredCollectable);
            Assert.Equal(stack.stackeGrid[i].StorePos, stack.StackCollectableList[i].Transform.Position);
            Assert.True(Rotations.Angle(FactoryStackBase.ItemRotation, stack.StackCollectableList[i].Transform.LocalRotation) < 0.01f, stack.StackCollectableList[i].Transform.LocalEulerAngles.ToString());
        }
    }

    [Fact]
    public void AnItemStackedTwiceIsRepairedAtTheNextDeliveryAndTheSavedCountFollows()
    {
        PlaceWindMill();
        StartAndSettle();
        WindMillStack stack = MillStack;
        Lay(Find<WindMillMachine>(), 1);
        CollectableObject first = stack.StackCollectableList[0];
        // Breaks the list on purpose: the same item twice and a count of 2, while only cell 0 is
        // filled. The next delivery makes three entries, of which two distinct ones must remain,
        // the old in cell 0 and the new in cell 1.
        stack.StackCollectableList.Add(first);
        stack.StackAmount = 2;

        Lay(Find<WindMillMachine>(), 1);
        Assert.Equal(2, stack.StackCollectableList.Count);
        Assert.Equal(2, stack.StackCollectableList.Distinct().Count());
        Assert.Equal(2, stack.StackAmount);
        Assert.Same(first, stack.stackeGrid[0].StoredCollectable);
        Assert.Same(stack.StackCollectableList[1], stack.stackeGrid[1].StoredCollectable);
    }

    [Fact]
    public void RemovingAnItemThatLiesOnNoCellOfTheStackChangesNothing()
    {
        PlaceWindMill();
        StartAndSettle();
        Lay(Find<WindMillMachine>(), 2);
        WindMillStack stack = MillStack;
        CollectableObject loose = LooseItem(CollectableObjectType.Oat, new Vector3(5f, 0f, 5f));
        // The item has to be found on a cell before anything is taken off, so the list and both
        // counts stay at 2.
        stack.RemoveOutput(loose);
        Assert.Equal(2, stack.StackAmount);
        Assert.Equal(2, stack.TotalStackAmount);
        Assert.Equal(2, stack.StackCollectableList.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void IronAndClothOutputsLeaveTheirOwnStackWhenTakenEvenBesideAStackOfTheSameKind(bool iron)
    {
        Place(ProductionPrefabs.CreateTimberFactoryTemplate(Data("Timber"), ProductionPrefabs.CreateConverterSheet("Mill")), MillAt);
        // Either factory gets Timber as its last kind, which the timber factory beside it also
        // makes, so the kind alone can't tell which stack an item belongs to.
        GameObject other = iron
            ? ProductionPrefabs.CreateIronFactoryTemplate(Data("Iron"), ProductionPrefabs.CreateConverterSheet("Iron"), CollectableObjectType.Empty, CollectableObjectType.Timber)
            : ProductionPrefabs.CreateClothFactoryTemplate(Data("Cloth"), ProductionPrefabs.CreateConverterSheet("Cloth"), CollectableObjectType.Empty, CollectableObjectType.Timber);
        Place(other, new Vector3(-20f, 0f, 0f));
        StartAndSettle();
        FactoryMachineBase machine = iron ? Find<IronMachine>() : Find<ClothMachine>();
        FactoryStackBase stack = iron ? Find<IronFactoryStack>() : Find<ClothMachineStore>();
        TimberFactoryMachine timberMachine = Find<TimberFactoryMachine>();
        Lay(timberMachine, 2);
        Lay(machine, 2);
        Host.StepSeconds(0.6f);

        stack.StackCollectableList[1].CollectObjectByPlayer(Sensor.CollectionPoint!);

        Assert.Equal(1, stack.StackAmount);
        Assert.Single(stack.StackCollectableList);
        Assert.Null(stack.stackeGrid[1].StoredCollectable);
        // A removal that went to the timber factory's stack would leave 1 here and 2 in the stack
        // checked above.
        Assert.Equal(2, Find<TimberFactoryStack>().StackAmount);
    }
}
