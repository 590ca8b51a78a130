/*
 * Checks the life of harvest nodes such as trees, gold veins and cotton bushes: being cut group by
 * group, throwing items, emptying and growing back, along with the tutorial markers they save and
 * the registry that lists them. A test hangs node templates under the map, with any template
 * fields set first, and calls StartGame before it looks the nodes up. Hits come from the player's
 * own swing, from a WorkerCutter driven by an animation event, or from direct calls of Cut, where
 * true means a worker's hit and false the player's. The nodes used here hold three groups and
 * throw four items in all.
 */
using System.Numerics;
using Frontier.Game.Core;
using Frontier.Game.Production;
using Frontier.Game.Workers;
using Frontier.Platform.Animation;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;

namespace Frontier.Game.Tests.Production;

public sealed class HarvestNodeTests : PlayerWorld
{
    // A worker's swing: one strike per 0.5 s loop, at 0.25 s, passed on as a worker's hit.
    private const float SwingLength = 0.5f;

    /// <summary>A worker's cutter: hits the node it is given at each strike of its swing.</summary>
    private sealed class WorkerCutter : CutterBase
    {
        public CuttableBase? Target;
        public int Strikes;

        public override void OnCutObjAnimEvent(int isNarrativeCutting)
        {
            Strikes++;
            // The target is set before the base call, which hits whatever cuttable holds. Strikes
            // goes up whether or not the node has anything left to cut.
            cuttable = Target;
            base.OnCutObjAnimEvent(isNarrativeCutting);
        }
    }

    /// <summary>
    /// Well away from the spot 1.5 units out where the player's own swing cuts a tree, so hits at
    /// this place come from Cut calls or a worker.
    /// </summary>
    private static readonly Vector3 Far = new(40f, 0f, 40f);

    public HarvestNodeTests() : base(initialItems: 0)
    {
        HarvestPrefabs.CreateEnvironmentManagerTemplate().Transform.SetParent(Map.Transform);
    }

    private void Place(GameObject template, Vector3 position)
    {
        template.Transform.SetParent(Map.Transform);
        template.Transform.LocalPosition = position;
    }

    private static T Node<T>() where T : CuttableBase => GameObject.FindObjectOfType<T>()!;

    /// <summary>
    /// Counts over the whole scene, so it also sees items thrown by the player's hits, which
    /// SpawnedList leaves out.
    /// </summary>
    private static int ActiveItems(CollectableObjectType kind)
        => GameObject.FindObjectsOfType<CollectableObject>().Count(i => i.CollectableObjectType == kind);

    /// <summary>A worker standing at the node, swinging: its state machine raises the strikes.</summary>
    private WorkerCutter Worker(CuttableBase node)
    {
        GameObject template = GameObject.CreateTemplate("Worker");
        var controller = new AnimatorController("Worker");
        // The event sits at half the loop, so strikes fall at 0.25 s, 0.75 s, 1.25 s and so on.
        // Its argument 1 reaches OnCutObjAnimEvent and marks the hit as a worker's.
        controller.AddState("Cut", new AnimationClip("Cut", SwingLength, loop: true,
            new AnimationEvent(SwingLength / 2f, nameof(CutterBase.OnCutObjAnimEvent), 1)));
        template.AddComponent<Animator>().Controller = controller;
        template.AddComponent<WorkerCutter>();
        var worker = GameObject.Instantiate(template, node.Transform.Position + new Vector3(1f, 0f, 0f), Quaternion.Identity).GetComponent<WorkerCutter>()!;
        // Must be set before the first strike at 0.25 s, which copies it into cuttable.
        worker.Target = node;
        return worker;
    }

    [Fact]
    public void ThePlayersSwingCutsATreeGroupByGroupForFourLogs()
    {
        Place(HarvestPrefabs.CreateTreeTemplate(), new Vector3(1.5f, 0f, 0f));
        StartGame();
        TreeCuttable tree = Node<TreeCuttable>();
        Assert.Same(tree, EnvironmentManager.Instance!.CuttableList.Single());
        Assert.Contains(CollectableObjectType.Log, Play.CurrentCollectableTypeList);

        Assert.True(Host.StepUntil(() => tree.tempPartList.Count == 2, 120));
        Assert.Equal(1, ActiveItems(CollectableObjectType.Log));
        // Groups fall from the end of the list. PartList keeps all three, while tempPartList holds
        // those still standing.
        PieceBunch first = tree.PartList[2];
        Assert.Null(first.Transform.Parent);
        Assert.True(tree.IsCuttable);

        Assert.True(Host.StepUntil(() => tree.tempPartList.Count == 1, 120));
        Assert.Equal(2, ActiveItems(CollectableObjectType.Log));
        Assert.True(Host.StepUntil(() => !tree.IsCuttable, 120));
        Assert.Empty(tree.tempPartList);
        // The three groups give 1, 1 and 2 logs in turn.
        Assert.Equal(4, ActiveItems(CollectableObjectType.Log));
        Assert.False(tree.coll!.Enabled);
        Assert.Equal(Vector3.Zero, tree.navMeshObstacle!.Size);
        // A worker's hit enters its items in this list; the player's four logs are not in it.
        Assert.Empty(tree.SpawnedList);
    }

    [Fact]
    public void ThePlayersItemsCannotBePickedUpInTheirFirstMoments()
    {
        Place(HarvestPrefabs.CreateTreeTemplate(), Far);
        StartGame();
        Node<TreeCuttable>().Cut(false);
        CollectableObject item = GameObject.FindObjectsOfType<CollectableObject>().Single(i => i.CollectableObjectType == CollectableObjectType.Log);
        // 0.65 s and then 0.75 s enclose the moment the collider comes on, so the delay is pinned
        // to that window.
        Host.StepSeconds(0.65f);
        Assert.False(item.coll!.Enabled);
        Host.StepSeconds(0.1f);
        Assert.True(item.coll.Enabled);
    }

    [Fact]
    public void InPowerModeOnePlayerHitEmptiesTheNodeButAWorkersHitTakesOneGroup()
    {
        Place(HarvestPrefabs.CreateTreeTemplate(), Far);
        Place(HarvestPrefabs.CreateGoldVeinTemplate(), -Far);
        StartGame();
        Play.isPowerModeActivated = true;
        TreeCuttable tree = Node<TreeCuttable>();
        GoldMineCuttable vein = Node<GoldMineCuttable>();

        tree.Cut(false);
        Assert.Empty(tree.tempPartList);
        Assert.All(tree.PartList, g => Assert.Null(g.Transform.Parent));
        Assert.Equal(4, ActiveItems(CollectableObjectType.Log));

        // Power mode belongs to the player: a worker's hit still takes one group, 3 - 1 = 2, and
        // throws one item.
        vein.Cut(true);
        Assert.Equal(2, vein.tempPartList.Count);
        Assert.Equal(1, ActiveItems(CollectableObjectType.GoldStack));
    }

    [Fact]
    public void AWorkersStrikesThrowItemsForItWithTheirCollidersOnAtOnce()
    {
        Place(HarvestPrefabs.CreateTreeTemplate(), Far);
        StartGame();
        TreeCuttable tree = Node<TreeCuttable>();
        WorkerCutter worker = Worker(tree);

        // Three loops last 1.5 s and hold three strikes, one for each group, so the third empties
        // the tree.
        Host.StepSeconds(SwingLength * 3f);
        Assert.Equal(3, worker.Strikes);
        Assert.False(tree.IsCuttable);
        Assert.Equal(4, tree.SpawnedList.Count);
        Assert.All(tree.SpawnedList, i => Assert.True(i.coll!.Enabled));
        Assert.All(tree.SpawnedList, i => Assert.False(i.isUnavaliable));

        // Strikes on an emptied node do nothing.
        Host.StepSeconds(SwingLength * 2f);
        Assert.Equal(4, tree.SpawnedList.Count);
    }

    [Fact]
    public void ThrownItemsLandAroundTheNodeAndSpin()
    {
        Place(HarvestPrefabs.CreateScrapHeapTemplate(), Far);
        StartGame();
        ScrapCuttable heap = Node<ScrapCuttable>();
        heap.Cut(true);
        CollectableObject item = heap.SpawnedList.Single();
        Assert.Equal(CollectableObjectType.Empty, item.CollectableObjectType);
        Assert.False(item.IsDown);
        Assert.Same(ResourcesObjectPooling.Instance!.GarbageParent, item.Transform.Parent);

        Host.StepSeconds(1.05f);
        Assert.True(item.IsDown);
        Vector3 offset = item.Transform.Position - heap.Transform.Position;
        Assert.Equal(1f, offset.Y, 3);
        // Only the distance on the ground, from X and Z, is bound by ThrowRadius; the height is
        // checked on its own above. The small margin absorbs rounding.
        Assert.InRange(new Vector2(offset.X, offset.Z).Length(), 0f, CuttableBase.ThrowRadius + 1e-3f);
        Assert.True(Frontier.Platform.Tween.Tweens.IsTweening(item.Transform));
    }

    // kind, node, seconds after the emptying hit until it is cuttable again with the default 5 s wait
    public static TheoryData<string, CollectableObjectType, float> Nodes => new()
    {
        { "Tree", CollectableObjectType.Log, 14f },
        { "OatField", CollectableObjectType.Oat, 12f },
        { "GoldVein", CollectableObjectType.GoldStack, 14f },
        { "CottonBush", CollectableObjectType.Empty, 14f },
        { "ScrapHeap", CollectableObjectType.Empty, 14f },
        { "WreckedCar", CollectableObjectType.Empty, 13f },
    };

    /// <summary>
    /// The last arm takes every other name, so a new row in Nodes needs its own arm here or it
    /// would get the wrecked car.
    /// </summary>
    private static GameObject Template(string node) => node switch
    {
        "Tree" => HarvestPrefabs.CreateTreeTemplate(),
        "OatField" => HarvestPrefabs.CreateOatFieldTemplate(),
        "GoldVein" => HarvestPrefabs.CreateGoldVeinTemplate(),
        "CottonBush" => HarvestPrefabs.CreateCottonBushTemplate(),
        "ScrapHeap" => HarvestPrefabs.CreateScrapHeapTemplate(),
        _ => HarvestPrefabs.CreateWreckedCarTemplate(),
    };

    [Theory]
    [MemberData(nameof(Nodes))]
    public void EveryNodeGivesItsKindAndRegrowsAfterItsWait(string name, CollectableObjectType kind, float regrow)
    {
        Place(Template(name), Far);
        StartGame();
        CuttableBase node = GameObject.FindObjectOfType<CuttableBase>()!;
        Assert.Equal(kind, node.CollectableObjectType);
        Vector3 obstacle = node.navMeshObstacle!.Size;
        WorkerCutter worker = Worker(node);
        Assert.True(Host.StepUntil(() => !node.IsCuttable, 600));
        // A worker left swinging would cut the node again once it had regrown and spoil the checks
        // below.
        GameObject.Destroy(worker.GameObject);
        Assert.Equal(4, node.SpawnedList.Count);
        Assert.All(node.SpawnedList, i => Assert.Equal(kind, i.CollectableObjectType));

        // The two steps enclose the end of the wait: a tree is still closed after 13.95 s and open
        // after 14.05 s.
        Host.StepSeconds(regrow - 0.05f);
        Assert.False(node.IsCuttable);
        // Groups and obstacle are back before the node may be cut again, so a full tempPartList
        // does not mean that it is cuttable.
        Assert.Equal(3, node.tempPartList.Count);
        Assert.Equal(obstacle, node.navMeshObstacle.Size);
        Host.StepSeconds(0.1f);
        Assert.True(node.IsCuttable);
        Assert.True(node.coll!.Enabled);
        Assert.All(node.PartList, g => Assert.Same(node.PartsBunchParent, g.Transform.Parent));
        Assert.All(node.PartList.SelectMany(g => g.PieceList), p => Assert.Equal(Vector3.One, p.LocalScale));
        Host.StepSeconds(1f);
        Assert.Equal(Vector3.One, node.ScaledBaseRoot!.LocalScale);
    }

    [Fact]
    public void TheRegrowWaitComesFromTheListByKind()
    {
        Place(HarvestPrefabs.CreateTreeTemplate(), Far);
        StartGame();
        // The entry for another kind comes first, so taking the first one would give 30 s. With
        // the log's own 1 s the tree needs 9 + 1 = 10 s, against 9 + 5 = 14 s by default.
        Play.CuttableGrowDurations.Add(new CuttableGrowDuration { CollectableObjectType = CollectableObjectType.Oat, Duration = 30f });
        Play.CuttableGrowDurations.Add(new CuttableGrowDuration { CollectableObjectType = CollectableObjectType.Log, Duration = 1f });
        TreeCuttable tree = Node<TreeCuttable>();
        for (int i = 0; i < 3; i++) tree.Cut(true);
        Assert.False(tree.IsCuttable);
        Host.StepSeconds(9.95f);
        Assert.False(tree.IsCuttable);
        Host.StepSeconds(0.1f);
        Assert.True(tree.IsCuttable);
    }

    [Fact]
    public void APieceFliesOffAndFadesThenComesBackWhereItWas()
    {
        Place(HarvestPrefabs.CreateTreeTemplate(), Far);
        StartGame();
        TreeCuttable tree = Node<TreeCuttable>();
        PieceBunch group = tree.PartList[2];
        Transform piece = group.PieceList[0];
        // Both positions are read while the group still hangs on the tree; once cut it has no
        // parent, and its local position is no longer relative to the tree.
        Vector3 local = piece.LocalPosition;
        Vector3 groupLocal = group.Transform.LocalPosition;
        tree.Cut(true);
        // By 2.3 s the piece has shrunk to nothing but has not been put back yet.
        Host.StepSeconds(1.75f + 0.25f + 0.3f);
        Assert.Equal(Vector3.Zero, piece.LocalScale);
        Assert.NotEqual(local, piece.LocalPosition);
        tree.Cut(true);
        tree.Cut(true);
        // The wait runs from the third hit, which empties the tree: 9 s plus the default 5 s, with
        // 0.1 s to spare.
        Host.StepSeconds(9f + 5f + 0.1f);
        Assert.Equal(local, piece.LocalPosition);
        Assert.Equal(groupLocal, group.Transform.LocalPosition);
        Assert.Equal(Vector3.One, piece.LocalScale);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void TheFirstMapsTreeMarkerIsWrittenOnlyWhenItsLastGroupFallsAlone(bool powerMode, int marker)
    {
        GameObject template = HarvestPrefabs.CreateTreeTemplate();
        template.GetComponent<TreeCuttable>()!.Index = 1;
        Place(template, Far);
        StartGame();
        Play.isPowerModeActivated = powerMode;
        TreeCuttable tree = Node<TreeCuttable>();
        // Without power mode the third hit drops the last group alone, which writes the marker and
        // sets Index to 0. With it the first hit drops all three groups at once, so the marker
        // stays unwritten and Index stays 1.
        for (int i = 0; i < 3; i++) tree.Cut(false);
        Assert.Equal(marker, Prefs.GetInt(TreeCuttable.TutorialCompletedKey));
        Assert.Equal(marker == 1 ? 0 : 1, tree.Index);
    }

    /// <summary>
    /// The first row meets all three conditions, map 2, zone 3 and index 1; each other row breaks
    /// just one of them, so each condition is tested on its own.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 1, 1)]
    [InlineData(2, 2, 1, 0)]
    [InlineData(1, 3, 1, 0)]
    [InlineData(2, 3, 0, 0)]
    public void TheCottonMarkerNeedsItsMapItsZoneAndItsBush(int mapLevel, int zoneLevel, int tutoIndex, int marker)
    {
        DataManager.MapLevel = mapLevel;
        DataManager.ZoneLevel = zoneLevel;
        GameObject template = HarvestPrefabs.CreateCottonBushTemplate();
        template.GetComponent<CottonCuttable>()!.TutoIndex = tutoIndex;
        Place(template, Far);
        StartGame();
        // A single hit is enough for this marker, while the tree's waits for the last group.
        Node<CottonCuttable>().Cut(true);
        Assert.Equal(marker, Prefs.GetInt(CottonCuttable.TutorialCompletedKey));
    }

    [Fact]
    public void ASavedMarkerClearsTheTutorialIndexAtStart()
    {
        // Must be saved before StartGame, because the node looks for it at start and then sets the
        // index 1 from its template to 0.
        Prefs.SetInt(OatCuttable.TutorialCompletedKey, 1);
        GameObject template = HarvestPrefabs.CreateOatFieldTemplate();
        template.GetComponent<OatCuttable>()!.Index = 1;
        Place(template, Far);
        StartGame();
        Assert.Equal(0, Node<OatCuttable>().Index);
    }

    [Fact]
    public void TheRegistryListsNodesByTheirWorkerKindInRegistrationOrder()
    {
        Place(HarvestPrefabs.CreateTreeTemplate(), Far);
        Place(HarvestPrefabs.CreateGoldVeinTemplate(), -Far);
        GameObject second = HarvestPrefabs.CreateTreeTemplate();
        // A name of its own lets the order check below tell the two trees apart.
        second.Name = "Tree2";
        Place(second, new Vector3(-40f, 0f, 40f));
        StartGame();
        List<CuttableBase> trees = EnvironmentManager.Instance!.GetCuttableList(WorkerType.Lumberjack);
        Assert.Equal(new[] { "Tree", "Tree2" }, trees.Select(t => t.Name));
        Assert.Single(EnvironmentManager.Instance.GetCuttableList(WorkerType.Miner));
        Assert.Empty(EnvironmentManager.Instance.GetCuttableList(WorkerType.Baker));
        // Two calls give two separate lists, so a caller that changes one does not disturb the
        // other.
        Assert.NotSame(trees, EnvironmentManager.Instance.GetCuttableList(WorkerType.Lumberjack));
    }
}
