/*
 * Follows a collectable item from pickup through its flight to the carried stack, the pool or the
 * screen counter. Each test starts the game first, places a loose item and hands it to the player
 * or to a gatherer, then steps frames. A stacked item is counted and given its slot at the moment
 * of pickup, while ammunition skips the stack and is credited when its icon lands. Small recording
 * classes note what an item reports to the stack that holds it, to its outline and to its
 * gatherer.
 */
using System.Numerics;
using Frontier.Game.Combat;
using Frontier.Game.Interface;
using Frontier.Game.Production;
using Frontier.Platform.Physics;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;

namespace Frontier.Game.Tests.Production;

public sealed class CollectableObjectTests : PlayerWorld
{
    private const int FlightFrames = 13; // 0.2 s of 1/60 s frames, and the landing frame

    // No items made in advance, so a returned item is the next one handed out.
    public CollectableObjectTests() : base(initialItems: 0)
    {
    }

    [Fact]
    public void PlayerPickupRaisesTheCountFirstTakesTheNextSlotAtOnceAndLandsOnTheCarriedLayer()
    {
        StartGame();
        // Setting the count and stepping one frame makes the holder lay two items by itself, so
        // the picked item becomes the third.
        Count(CollectableObjectType.Log).ResourceAmount = 2;
        Host.Step();
        Assert.Equal(2, Holder.StackObjects.Count);

        CollectableObject item = LooseItem(CollectableObjectType.Log, new Vector3(5f, 0f, 5f));
        item.CollectRewardAmount = 1;
        // Starts at -1, so a handler that never ran cannot pass for an empty stack.
        int stackedWhenCounted = -1;
        // Reads the stack size at the moment the count changes. Seeing 2 here and 3 afterwards
        // proves that the count rises before the item joins the stack.
        Count(CollectableObjectType.Log).OnResourceUpdate += () => stackedWhenCounted = Holder.StackObjects.Count;
        item.CollectObjectByPlayer(Sensor.CollectionPoint!);

        Assert.Equal(2, stackedWhenCounted);
        Assert.Equal(3, Count(CollectableObjectType.Log).ResourceAmount);
        Assert.Same(item.GameObject, Holder.StackObjects[2].Object);
        Assert.Same(Holder.Transform, item.Transform.Parent);
        // Slot positions count from one: the item at list index 2 has position 3.
        Assert.Equal(Holder.GetCurrentLocalPosition(3), item.Transform.LocalPosition);
        Assert.True(item.isUnavaliable);
        Assert.False(item.coll!.Enabled);

        Host.Step(FlightFrames);
        Assert.Equal(Holder.GetCurrentLocalPosition(3), item.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, item.Transform.LocalRotation);
        Assert.Equal(CollectableObject.CarriedLayer, item.MeshRenderer!.RenderLayer);
        Assert.Equal(3, Holder.StackObjects.Count); // the reconciliation found the stack in line
    }

    [Fact]
    public void ASecondPickupOfAReservedItemDoesNothing()
    {
        StartGame();
        CollectableObject item = LooseItem(CollectableObjectType.Oat, Vector3.Zero);
        item.CollectObjectByPlayer(Sensor.CollectionPoint!);
        // The first call reserved the item. Without that check the count would reach 2 for a
        // single item on the stack.
        item.CollectObjectByPlayer(Sensor.CollectionPoint!);
        Host.Step(FlightFrames);
        Assert.Equal(1, Count(CollectableObjectType.Oat).ResourceAmount);
        Assert.Single(Holder.StackObjects);
    }

    [Fact]
    public void AFullStackRefusesItemsButAmmunitionIsTakenAndCountedWhenItsIconLands()
    {
        StartGame();
        // The count is set to the capacity, and the next frame fills the stack to match.
        Count(CollectableObjectType.Timber).ResourceAmount = Holder.CollectionCapacity;
        Host.Step();
        Assert.True(Holder.IsHolderFull());

        CollectableObject timber = LooseItem(CollectableObjectType.Timber, new Vector3(3f, 0f, 0f));
        timber.CollectObjectByPlayer(Sensor.CollectionPoint!);
        // A refused item must stay unreserved, or nobody could pick it up once there is room.
        Assert.False(timber.isUnavaliable);

        CollectableObject ammo = LooseItem(CollectableObjectType.Ammo, new Vector3(3f, 0f, 0f));
        ammo.CollectRewardAmount = 5;
        ammo.CollectObjectByPlayer(Sensor.CollectionPoint!);
        // Six of the 13 flight frames: the item has left its start and not yet arrived, and
        // nothing is credited on the way.
        Host.Step(6);
        float halfway = Vector3.Distance(ammo.Transform.Position, Sensor.CollectionPoint!.Position);
        Assert.InRange(halfway, 0.01f, 2.9f);
        Assert.Equal(0, Count(CollectableObjectType.Ammo).ResourceAmount);

        Host.Step(FlightFrames - 6);
        Assert.False(ammo.GameObject.ActiveSelf);       // back in its pool
        Assert.DoesNotContain(Holder.StackObjects, e => e.Object == ammo.GameObject);
        // The screen hub flies its icon to the ammunition row and counts it there.
        Assert.Equal(0, Count(CollectableObjectType.Ammo).ResourceAmount);
        Host.StepRealSeconds(ResourcesUI.IconFlightSeconds);
        Assert.Equal(5, Count(CollectableObjectType.Ammo).ResourceAmount);
    }

    [Fact]
    public void AmmunitionLaidOutByARewardedAreaAddsOne()
    {
        StartGame();
        CollectableObject ammo = LooseItem(CollectableObjectType.Ammo, Vector3.Zero);
        ammo.CollectRewardAmount = 30;
        // The flag overrides the reward amount, so 1 is added and not 30.
        ammo.IsSpawnInResourceRw = true;
        ammo.CollectObjectByPlayer(Sensor.CollectionPoint!);
        Host.Step(FlightFrames);
        Host.StepRealSeconds(ResourcesUI.IconFlightSeconds);
        Assert.Equal(1, Count(CollectableObjectType.Ammo).ResourceAmount);
    }

    [Fact]
    public void WithoutACounterToFlyToAmmunitionIsCreditedAtOnce()
    {
        StartGame();
        GameObject.Destroy(Hud.GameObject);
        Host.Step();
        // The step lets the destruction take effect, and clearing the reference then removes the
        // last way to the counter. The credit must arrive without any icon flight being stepped.
        Player.Hud = null;
        CollectableObject ammo = LooseItem(CollectableObjectType.Ammo, Vector3.Zero);
        ammo.CollectRewardAmount = 4;
        ammo.CollectObjectByPlayer(Sensor.CollectionPoint!);
        Host.Step(FlightFrames);
        Assert.Equal(4, Count(CollectableObjectType.Ammo).ResourceAmount);
    }

    [Fact]
    public void AnItemBackFromThePoolIsActiveUnreservedAtScaleOneWithItsColliderOnAndItsFlagCleared()
    {
        StartGame();
        CollectableObject item = LooseItem(CollectableObjectType.Bread, Vector3.Zero);
        // The next lines spoil each property that a returned item must have restored: flag,
        // reservation, collider and scale.
        item.IsSpawnInResourceRw = true;
        item.isUnavaliable = true;
        item.SetDelayColliderActivation();
        item.Transform.LocalScale = new Vector3(0.1f);
        item.ReturnToPool();

        CollectableObject again = ResourcesObjectPooling.Instance!.GetCollectable(CollectableObjectType.Bread)!;
        Assert.Same(item, again);
        Assert.True(again.GameObject.ActiveInHierarchy);
        Assert.False(again.isUnavaliable);
        Assert.False(again.IsSpawnInResourceRw);
        // No frame has passed since the delayed activation was requested, so the collider was
        // switched on by the reset and not by the timer.
        Assert.True(again.coll!.Enabled);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
    }

    [Fact]
    public void AThrownItemsColliderComesBackAfterSeventyOneHundredthsOfASecond()
    {
        StartGame();
        CollectableObject item = LooseItem(CollectableObjectType.Log, new Vector3(10f, 0f, 10f));
        item.SetDelayColliderActivation();
        Assert.False(item.coll!.Enabled);
        // The two checks bracket the delay: still off at 0.70 s, on again at 0.75 s.
        Host.StepSeconds(0.7f);
        Assert.False(item.coll.Enabled);
        Host.StepSeconds(0.05f);
        Assert.True(item.coll.Enabled);
    }

    [Fact]
    public void ALandedItemSpinsOneTurnEveryTwoAndAHalfSecondsUntilStopped()
    {
        StartGame();
        CollectableObject item = LooseItem(CollectableObjectType.GoldBar, new Vector3(10f, 0f, 10f));
        item.StartRotate();
        Host.Step(38); // a quarter turn and a frame: 0.633 s
        // One turn in 2.5 s is 144 degrees a second; 38 frames of 1/60 s make 0.633 s, or about
        // 91.2 degrees.
        float quarter = item.Transform.LocalEulerAngles.Y;
        Assert.InRange(quarter, 90f, 92f);
        // Exactly one full turn later the angle must be the same again, to one decimal.
        Host.StepSeconds(2.5f);
        Assert.Equal(quarter, item.Transform.LocalEulerAngles.Y, 1);
        item.StopRotate();
        Host.Step(10);
        // Stopping resets the turn to identity, and ten more frames must not move it.
        Assert.Equal(Quaternion.Identity, item.Transform.LocalRotation);
    }

    /// <summary>
    /// Keeps the items laid on it and a log of releases. Lay also sets HoldingStack, the link
    /// through which an item finds the stack to report to.
    /// </summary>
    private sealed class RecordingStack : IOutputStack
    {
        public readonly List<CollectableObject> Cells = new();
        public readonly List<CollectableObject> Released = new();

        public void Lay(CollectableObject item)
        {
            Cells.Add(item);
            item.HoldingStack = this;
        }

        public void RemoveOutput(CollectableObject collectableObject)
        {
            // Logs a release only for an item it still holds.
            if (Cells.Remove(collectableObject)) Released.Add(collectableObject);
        }
    }

    [Fact]
    public void APickedItemIsReleasedFromTheStackThatHoldsItEvenWithTwoStacksOfOneKind()
    {
        StartGame();
        var first = new RecordingStack();
        var second = new RecordingStack();
        CollectableObject a = LooseItem(CollectableObjectType.Timber, new Vector3(2f, 0f, 0f));
        CollectableObject b = LooseItem(CollectableObjectType.Timber, new Vector3(2f, 0f, 1f));
        first.Lay(a);
        second.Lay(b);

        // Both stacks hold Timber, so the release has to follow the item's own HoldingStack; a
        // search by kind could empty the wrong stack.
        b.CollectObjectByPlayer(Sensor.CollectionPoint!);
        Assert.Equal(new[] { b }, second.Released);
        Assert.Empty(first.Released);
        Assert.Null(b.HoldingStack);

        a.UpdateFactoryStackList();
        a.UpdateFactoryStackList(); // released once: the second call finds no stack
        Assert.Equal(new[] { a }, first.Released);
        Assert.Empty(first.Cells);
        Assert.Empty(second.Cells);
    }

    /// <summary>
    /// Logs each look it is given, where false means the plain one, and lets the test choose the
    /// node it reports.
    /// </summary>
    private sealed class RecordingOutline : Component, IOutline
    {
        public CuttableBase? Node;
        public readonly List<bool> Looks = new();

        public CuttableBase? Cuttable => Node;

        public void SetOutlineMaterial(bool isOutlineMat) => Looks.Add(isOutlineMat);
    }

    /// <summary>
    /// Log, Oat and GoldStack get the plain look once and Bread gets none. Only a Log leaves its
    /// node's list; the other kinds stay on it.
    /// </summary>
    [Theory]
    [InlineData(CollectableObjectType.Log, true)]
    [InlineData(CollectableObjectType.Oat, true)]
    [InlineData(CollectableObjectType.GoldStack, true)]
    [InlineData(CollectableObjectType.Bread, false)]
    public void ReleasingGivesThePlainLookToOutlinedKindsAndTakesALogOffItsNodesList(CollectableObjectType type, bool plain)
    {
        StartGame();
        var node = new GameObject("Node").AddComponent<ScrapCuttable>();
        CollectableObject item = LooseItem(type, Vector3.Zero);
        var outline = item.GameObject.AddComponent<RecordingOutline>();
        outline.Node = node;
        // The outline is added after the item was made, so the private field is set by reflection.
        // The string must match the field's name, or GetField gives null and the test throws.
        typeof(CollectableObject).GetField("outline", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(item, outline);
        node.SpawnedList.Add(item);

        item.UpdateFactoryStackList();

        Assert.Equal(plain ? new[] { false } : Array.Empty<bool>(), outline.Looks);
        Assert.Equal(type == CollectableObjectType.Log ? 0 : 1, node.SpawnedList.Count);
    }

    /// <summary>
    /// Acts as gatherer and as its own holder, so one object records both the parenting and the
    /// slot number.
    /// </summary>
    private sealed class Gatherer : IItemGatherer, IResourceHolder
    {
        public readonly Transform Holder = new GameObject("GathererHolder").Transform;

        public List<CollectableObject> CreatedCollectableList { get; } = new();
        public bool IsCutting { get; set; }
        public bool IsCollecting { get; set; }
        public IResourceHolder? ResourceHolder => this;
        public int Taken;

        public int IncreaseResourceCountNMakeChild(CollectableObject collectableObject)
        {
            collectableObject.Transform.SetParent(Holder);
            // Returns the new count, so the first item gets slot 1 and glides to (0, 1, 0).
            return ++Taken;
        }

        public Vector3 GetCurrentLocalPosition(int resourceIndex) => new(0f, resourceIndex, 0f);
    }

    /// <summary>
    /// The cases are an idle worker, an idle helper and a worker that is cutting; the last one must
    /// not be switched to collecting.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void WorkersAndHelpersGlideItemsIntoTheirStackInAFewFrames(bool isWorker, bool isCutting)
    {
        StartGame();
        var gatherer = new Gatherer { IsCutting = isCutting };
        CollectableObject item = LooseItem(CollectableObjectType.Log, new Vector3(4f, 0f, 0f));
        gatherer.CreatedCollectableList.Add(item);
        int layerBefore = item.MeshRenderer!.RenderLayer;

        if (isWorker) item.CollectCreatedObjectByPleb(gatherer);
        else item.CollectCreatedObjectByNarrative(gatherer);

        Assert.True(item.isUnavaliable);
        Assert.False(item.coll!.Enabled);
        Assert.Empty(gatherer.CreatedCollectableList);
        // Only the worker's path changes the render layer; a helper's item keeps the one it had.
        Assert.Equal(isWorker ? CollectableObject.CarriedLayer : layerBefore, item.MeshRenderer.RenderLayer);
        Host.Step(4);
        Assert.Equal(new Vector3(0f, 1f, 0f), item.Transform.LocalPosition);
        Assert.Equal(!isCutting, gatherer.IsCollecting);
        Assert.Equal(0, Count(CollectableObjectType.Log).ResourceAmount); // only the player's holdings are counted
    }
}
