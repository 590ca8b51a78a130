/*
 * Checks what the player's sensor does with the triggers around the player: zones, loose items,
 * nodes to cut, payment pads and the trash area. Trigger boxes are placed in the map before
 * StartGame, and Spawned then finds the running copy whose counters the tests read. Contacts are
 * noticed over the following frames, so each change of place or state is followed by a few steps.
 * The sensor holds one InteractObject at a time, and several tests check which candidate gets it
 * and when it is let go.
 */
using System.Numerics;
using Frontier.Game.Combat;
using Frontier.Game.Production;
using Frontier.Platform.Input;
using Frontier.Platform.Physics;
using Frontier.Platform.Scene;

namespace Frontier.Game.Tests.Combat;

public sealed class PlayerSensingTests : PlayerWorld
{
    /// <summary>
    /// Moving the player here ends contact with the boxes the tests place around the origin.
    /// </summary>
    private static readonly Vector3 FarAway = new(80f, 0f, 80f);

    private TestPlayerTexts Texts => (TestPlayerTexts)Player.PlayerUIController!;

    public PlayerSensingTests() : base(initialItems: 2)
    {
        Child(PlayerTemplate, "Texts").AddComponent<TestPlayerTexts>();
        Child(PlayerTemplate, "RadialFill").AddComponent<TestRadialFill>();
    }

    /// <summary>
    /// The tag is given along with the component, and the result belongs to the map template.
    /// Changes made after StartGame must go to the copy that Spawned returns.
    /// </summary>
    private T Node<T>(string name, Vector3 position, ToolType tool = ToolType.Axe) where T : CuttableBase, new()
    {
        var node = TriggerBox(Map, name, PlayerDetectionNPayment.CuttableTag, position, 2f).AddComponent<T>();
        node.ToolType = tool;
        return node;
    }

    /// <summary>
    /// Searches by name, so a name may be used once in a test. The component is fetched by the
    /// template's run-time type, and a missing object fails right here.
    /// </summary>
    private static T Spawned<T>(T template) where T : Component => (T)GameObject.Find(template.Name)!.GetComponent(template.GetType())!;

    [Fact]
    public void TheZoneTriggerFollowsThePlayerInAndOutEvenWithDetectionOff()
    {
        TriggerBox(Map, "Zone", PlayerDetectionNPayment.ZoneTag, Vector3.Zero, 20f);
        StartGame();
        var raised = new List<bool>();
        // Subscribed before the first step, so the very first entry is recorded too.
        Player.OnCheckWhetherPlayerInZone += raised.Add;
        Host.Step(3);
        Assert.True(Sensor.IsPlayerInZone);
        Assert.True(Player.IsActorInZone);

        // Switching detection off stops pickups but must not stop zone tracking, so leaving and
        // coming back still raise false and true.
        Sensor.DisableDetection();
        Player.Transform.Position = FarAway;
        Host.Step(3);
        Assert.False(Sensor.IsPlayerInZone);
        Assert.False(Player.IsActorInZone);
        Player.Transform.Position = Vector3.Zero;
        Host.Step(3);
        Assert.Equal(new[] { true, false, true }, raised);
    }

    [Fact]
    public void TouchingAnItemPicksItUpUnlessDetectionIsOff()
    {
        StartGame();
        Sensor.DisableDetection();
        CollectableObject first = LooseItem(CollectableObjectType.Oil, new Vector3(0.5f, 0f, 0f));
        Host.Step(4);
        Assert.False(first.isUnavaliable);

        Sensor.EnableDetection();
        CollectableObject second = LooseItem(CollectableObjectType.Oil, new Vector3(-0.5f, 0f, 0f));
        Host.Step(4);
        Assert.True(second.isUnavaliable);
        // A count of 1 also shows that the first item, still lying next to the player, isn't
        // collected merely because detection is on again.
        Assert.Equal(1, Count(CollectableObjectType.Oil).ResourceAmount);
    }

    [Fact]
    public void AFullStackShowsItsHintOnEveryItemTouchedAndStillTakesAmmunition()
    {
        StartGame();
        // Fills the stack through the count; the frame after it lets the models catch up.
        Count(CollectableObjectType.Log).ResourceAmount = Holder.CollectionCapacity;
        Host.Step();
        CollectableObject log = LooseItem(CollectableObjectType.Log, new Vector3(0.5f, 0f, 0f));
        CollectableObject ammo = LooseItem(CollectableObjectType.Ammo, new Vector3(-0.5f, 0f, 0f));
        Host.Step(4);
        // Two hints for two items: the ammunition shows one as well, although it is then taken,
        // since it needs no place in the stack.
        Assert.Equal(2, Texts.MaxTextShows);
        Assert.False(log.isUnavaliable);
        Assert.True(ammo.isUnavaliable);
        Assert.Same(Player, Texts.Bound);
    }

    [Fact]
    public void StandingAtATreeCutsItWithTheAxeAndHidesTheGun()
    {
        CountingTree template = Node<CountingTree>("Tree", new Vector3(0f, 0f, 1.2f));
        StartGame();
        CountingTree tree = Spawned(template);
        Host.Step(4);
        Assert.Same(tree.GameObject, Sensor.InteractObject);
        Assert.True(Sensor.isCutting);
        Assert.True(Player.PlayerTool!.isPlayerCutting);
        Assert.True(Player.animator!.GetBool(PlayerDetectionNPayment.IsCuttingParameter));
        Assert.True(Player.PlayerTool.AxeTool!.ActiveSelf);
        Assert.False(Player.ShootingBase!.CurrentGun3d!.GameObject.ActiveSelf);
        Assert.False(Player.PlayerAttackController!.IsTargetRangeActive);
        Assert.True(Vector3.Dot(Player.Transform.Forward, Vector3.UnitZ) > 0.99f); // turned to the tree

        var trail = Player.PlayerTool.AxeTrail!;
        // Not emitting yet after four frames, so the two waits below cover one whole swing from
        // start to end and the single strike must fall inside it.
        Assert.False(trail.Emitting);
        Assert.True(Host.StepUntil(() => trail.Emitting, 30));    // the swing starts
        Assert.True(Host.StepUntil(() => !trail.Emitting, 60));   // and ends, with one strike between
        Assert.Equal(1, tree.Hits);
        Host.StepSeconds(0.8f);
        // Standing still is enough for the next swing to follow, with no new contact needed.
        Assert.Equal(2, tree.Hits);

        Player.Transform.Position = FarAway;
        Host.Step(3);
        Assert.Null(Sensor.InteractObject);
        Assert.False(Sensor.isCutting);
        Assert.False(Player.PlayerTool.isPlayerCutting);
        Assert.False(Player.animator.GetBool(PlayerDetectionNPayment.IsCuttingParameter));
        // Leaving the tree clears the cutting state, but the axe stays visible.
        Assert.True(Player.PlayerTool.AxeTool.ActiveSelf);
    }

    [Theory]
    [InlineData(ToolType.Sickle)]
    [InlineData(ToolType.Pickaxe)]
    [InlineData(ToolType.Wrench)]
    public void OtherNodesShowTheToolTheyNeedInsteadOfTheAxe(ToolType type)
    {
        CountingNode template = Node<CountingNode>("Field", new Vector3(0f, 0f, 1.2f), type);
        StartGame();
        Host.Step(4);
        PlayerTool tool = Player.PlayerTool!;
        Assert.False(tool.AxeTool!.ActiveSelf);
        Assert.Equal(type, tool.currentToolType);
        Assert.True(tool.currentTool!.ActiveSelf);
        Host.StepSeconds(1f);
        // One strike is due within the second, and it must reach the node as a hit by the player,
        // not by a worker.
        Assert.Equal(1, Spawned(template).PlayerHits); // the cutter's hits count as the player's
    }

    [Fact]
    public void ANodeThatIsNoLongerCuttableIsLeftAloneAndAnExhaustedNodeEndsTheSwing()
    {
        CountingNode template = Node<CountingNode>("Vein", new Vector3(0f, 0f, 1.2f), ToolType.Pickaxe);
        StartGame();
        CountingNode vein = Spawned(template);
        // Set before the first step, so the contact begins with a node that can't be cut.
        vein.IsCuttable = false;
        Host.Step(4);
        Assert.Null(Sensor.InteractObject);
        Assert.False(Sensor.isCutting);

        // The player hasn't moved: the sensor has to notice the change during a contact that
        // already exists.
        vein.IsCuttable = true;
        Host.Step(4);
        Assert.True(Sensor.isCutting);
        // Comes in the middle of the first swing, before its strike. The swing must end with the
        // animator idle and the tool hidden, and no hit may land.
        vein.IsCuttable = false;   // the last piece group went
        Host.StepSeconds(1f);
        Assert.False(Player.animator!.GetBool(PlayerDetectionNPayment.IsCuttingParameter));
        Assert.Equal("Idle", Player.animator.CurrentStateName);
        Assert.False(Player.PlayerTool!.PickaxeTool!.ActiveSelf);
        Assert.Equal(0, vein.Hits);
    }

    [Fact]
    public void APadIsAskedForPaymentOnceEachTimeThePlayerComesToAStopOnIt()
    {
        TestPad template = TriggerBox(Map, "Pad", PlayerDetectionNPayment.UnlockableAreaTag, Vector3.Zero, 20f).AddComponent<TestPad>();
        StartGame();
        TestPad pad = Spawned(template);

        Walk(Key.W, 12);        // walking onto the pad enlarges its bubble and pays nothing
        Assert.Equal(new[] { true }, pad.BubbleScales);
        Assert.Equal(0, pad.Payments);

        // Stopping is what triggers the payment, a few frames after the key is released.
        Host.Step(6);
        Assert.Equal(1, pad.Payments);
        Assert.Same(pad.GameObject, Sensor.InteractObject);
        Host.StepSeconds(1f);   // standing on: not asked again
        Assert.Equal(1, pad.Payments);

        // Walking lets go of the pad although the player is still on it. The next stop therefore
        // asks again, while the bubble, which follows the contact, isn't enlarged a second time.
        Walk(Key.S, 6);
        Assert.Null(Sensor.InteractObject);
        Assert.Equal(1, pad.Payments);
        Host.Step(6);
        Assert.Equal(2, pad.Payments);
        Assert.Equal(new[] { true }, pad.BubbleScales);

        Player.Transform.Position = FarAway;
        Host.Step(3);
        // Only leaving the box shrinks the bubble and clears the sensor's hold on it.
        Assert.Equal(new[] { true, false }, pad.BubbleScales);
        Assert.False(Sensor.isBubbleInteracted);
        Assert.Null(Sensor.currentBubble);
    }

    [Fact]
    public void NoPaymentIsAskedWhileTheRadialFillOverThePlayerRuns()
    {
        TestPad template = TriggerBox(Map, "Pad", PlayerDetectionNPayment.UnlockableAreaTag, Vector3.Zero, 20f).AddComponent<TestPad>();
        StartGame();
        var fill = (TestRadialFill)Player.PlayerRadialFillCanvas!;
        // Set before the first step, so the pad never gets a frame in which it could be paid.
        fill.Filling = true;
        Host.Step(10);
        Assert.Equal(0, Spawned(template).Payments);
        fill.Filling = false;
        // The player has stood still all along; the end of the fill alone lets the waiting payment
        // through.
        Host.Step(4);
        Assert.Equal(1, Spawned(template).Payments);
    }

    [Fact]
    public void BetweenACuttableNodeAndAPadTheNodeWinsEvenWhenThePadWasTouchedFirst()
    {
        TestPad padTemplate = TriggerBox(Map, "Pad", PlayerDetectionNPayment.UnlockableAreaTag, Vector3.Zero, 30f).AddComponent<TestPad>();
        StartGame();
        TestPad pad = Spawned(padTemplate);
        Stick();
        // Walking keeps the pad from being paid, since that takes a stop. This leaves time to
        // create the node after the pad's contact has begun.
        Host.KeyDown(Key.W);
        Host.Step(6);             // the pad's contact begins while walking
        var tree = new GameObject("Tree") { Tag = PlayerDetectionNPayment.CuttableTag };
        // Created in the running scene at the player's own position, so the contact starts without
        // a further move.
        tree.Transform.Position = Player.Transform.Position;
        tree.AddComponent<BoxCollider>().IsTrigger = true;
        var node = tree.AddComponent<CountingTree>();
        Host.Step(4);             // then the node's
        Host.KeyUp(Key.W);
        Host.Step(8);
        Assert.Equal(0, pad.Payments);
        Assert.Same(tree, Sensor.InteractObject);

        // A node that is no longer cuttable neither cuts nor blocks the pad.
        node.IsCuttable = false;
        // A short walk and a stop give the pad a fresh chance to ask, this time with no cuttable
        // node in the way.
        Walk(Key.W, 2);
        Host.Step(8);
        Assert.Equal(1, pad.Payments);
        Assert.Same(pad.GameObject, Sensor.InteractObject);
    }

    [Fact]
    public void ThePadsObjectGoingAwayFreesTheSensor()
    {
        TestPad template = TriggerBox(Map, "Pad", PlayerDetectionNPayment.UnlockableAreaTag, Vector3.Zero, 20f).AddComponent<TestPad>();
        StartGame();
        Host.Step(4);
        TestPad pad = Spawned(template);
        Assert.Same(pad.GameObject, Sensor.InteractObject);
        // The object vanishes under a player who doesn't move, so the sensor must let go of it
        // without the player walking off.
        pad.GameObject.SetActive(false);
        Host.Step();
        Assert.Null(Sensor.InteractObject);
    }

    [Fact]
    public void TheTrashAreaStartsAndStopsDumpingAndRefreshesTheCounts()
    {
        TestTrash template = TriggerBox(Map, "Trash", PlayerDetectionNPayment.TrashAreaTag, Vector3.Zero, 6f).AddComponent<TestTrash>();
        StartGame();
        int refreshed = 0;
        ResourceManager.Instance!.OnAllResourcesUpdate += () => refreshed++;
        Host.Step(4);
        TestTrash trash = Spawned(template);
        Assert.Equal(1, trash.Entered);
        // Entering refreshes each resource once, so the number of events equals the length of the
        // list.
        Assert.Equal(ResourceList.Count, refreshed);
        Player.Transform.Position = FarAway;
        Host.Step(3);
        Assert.Equal(1, trash.Left);
    }
}
