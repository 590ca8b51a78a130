using System.Collections;
using System.Numerics;
using Frontier.Game.Combat;
using Frontier.Game.Core;
using Frontier.Game.Workers;
using Frontier.Platform.Maths;
using Frontier.Platform.Navigation;
using Frontier.Platform.Physics;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;
using Frontier.Platform.Time;
using Frontier.Platform.Tween;

namespace Frontier.Game.Production;

/// <summary>
/// A harvest node made of piece groups. Each hit knocks one group off (all of them for the player in power mode),
/// shakes the node and throws items of its kind around it; the hit that takes the last group starts the regrowth,
/// after which the node can be cut again. Concrete nodes set their constants when created.
/// </summary>
public abstract class CuttableBase : Component
{
    public const string CuttableTag = "Cuttable";

    /// <summary>Items land within this distance of the node.</summary>
    public const float ThrowRadius = 6f;

    /// <summary>Thrown items start this high above the node.</summary>
    public const float ThrowHeight = 2f;

    public const float ThrowDuration = 1f;

    public SoundHolder? hitSound;
    public SoundHolder? narrativeHitSound;
    public ToolType ToolType;
    public CollectableObjectType CollectableObjectType;
    public WorkerType NarrativeType;

    [RuntimeOnly] public bool IsCuttable = true;

    [RuntimeOnly] public float collectableJumpForce;
    public Transform? PartsBunchParent;
    public Transform? ScaledBaseRoot;
    [RuntimeOnly] public Vector3 baseRootScale = Vector3.One;
    [RuntimeOnly] public Vector3 navMeshObstacleInitialSize;
    [RuntimeOnly] public Vector3 navMeshSizeAfterCut;
    public Collider? coll;
    [RuntimeOnly] public NavObstacle? navMeshObstacle;
    public List<PieceBunch> PartList = new();
    [RuntimeOnly] public List<PieceBunch> tempPartList = new();
    [RuntimeOnly] public List<CollectableObject> SpawnedList = new();

    public float pieceRotateSpeed { get; set; }
    public float pieceIntervalDelay { get; set; }
    public float pieceJumpDuration { get; set; }
    public float pieceJumpForce { get; set; }

    /// <summary>The regrow wait of this node's kind (5 s when the list has none).</summary>
    protected float GrowDuration => GamePlayManager.Instance.IfAlive()?.GetGrowDuration(CollectableObjectType) ?? GamePlayManager.DefaultGrowDuration;

    protected override void OnCreate()
    {
        if (ScaledBaseRoot != null) baseRootScale = ScaledBaseRoot.LocalScale;
    }

    protected override void OnStart()
    {
        coll ??= GetComponent<Collider>() ?? GetComponentInChildren<Collider>(includeInactive: true);
        navMeshObstacle = GetComponentInChildren<NavObstacle>(includeInactive: true);
        if (navMeshObstacle != null) navMeshObstacleInitialSize = navMeshObstacle.Size;
        tempPartList = new List<PieceBunch>(PartList);
        EnvironmentManager.Instance.IfAlive()?.Register(this);
        GamePlayManager? play = GamePlayManager.Instance.IfAlive();
        if (play != null && !play.CurrentCollectableTypeList.Contains(CollectableObjectType)) play.CurrentCollectableTypeList.Add(CollectableObjectType);
    }

    /// <summary>One hit; <paramref name="isNarrativeCutting"/> is true for workers' and helpers' hits.</summary>
    public virtual void Cut(bool isNarrativeCutting)
    {
        if (!IsCuttable) return;
        int n = tempPartList.Count;
        (isNarrativeCutting ? narrativeHitSound : hitSound).IfAlive()?.PlaySound();
        bool powerHit = !isNarrativeCutting && (GamePlayManager.Instance.IfAlive()?.isPowerModeActivated ?? false);
        if (powerHit)
            while (tempPartList.Count > 0) KnockOffLastGroup();
        else if (tempPartList.Count > 0)
            KnockOffLastGroup();

        bool emptied = tempPartList.Count == 0;
        if (emptied)
        {
            if (navMeshObstacle.IsAlive()) navMeshObstacle!.Size = navMeshSizeAfterCut;
            CheckCutStatet();
            IsCuttable = false;
            if (!isNarrativeCutting)
            {
                PlayerTool? tool = ActorManager.Instance.IfAlive()?.Player.IfAlive()?.PlayerTool.IfAlive();
                if (tool != null) tool.isPlayerCutting = false;
            }
        }
        SpawnCollectable(powerHit ? n + 1 : emptied ? 2 : 1, isNarrativeCutting);
    }

    private void KnockOffLastGroup()
    {
        PieceBunch group = tempPartList[^1];
        tempPartList.RemoveAt(tempPartList.Count - 1);
        if (!group.IsAlive()) return;
        group.SetRandomMovementToPart();
        group.Transform.SetParent(null);
        Tweens.ShakeRotation(Transform, 0.25f, 10f, 15f, 0f, fadeOut: false);
    }

    /// <summary>Starts the node's regrowth.</summary>
    public virtual void CheckCutStatet() => StartRoutine(Regrow());

    // Common regrowth (tree, gold vein, cotton bush, scrap heap), in seconds after the emptying hit, D the grow wait:
    // 0 collider off · 3 body flat · 3+D groups back · 6+D body grows in 3 s · 7+D obstacle back · 9+D cuttable.
    private IEnumerator Regrow()
    {
        SetCollider(false);
        yield return new WaitForSeconds(3f);
        if (ScaledBaseRoot != null) ScaledBaseRoot.LocalScale = Vector3.Zero;
        yield return new WaitForSeconds(GrowDuration);
        RestoreGroups();
        yield return new WaitForSeconds(3f);
        if (ScaledBaseRoot != null) Tweens.Scale(ScaledBaseRoot, Vector3.One, 3f);
        ResetParts();
        yield return new WaitForSeconds(1f);
        RestoreObstacle();
        yield return new WaitForSeconds(2f);
        BecomeCuttable();
    }

    /// <summary>Every group goes back under its parent at full scale, its pieces as recorded.</summary>
    protected void RestoreGroups()
    {
        foreach (PieceBunch group in PartList)
        {
            if (!group.IsAlive()) continue;
            group.Transform.SetParent(PartsBunchParent ?? Transform);
            group.Transform.LocalScale = Vector3.One;
            group.SetInitialValues();
        }
    }

    protected void ResetParts() => tempPartList = new List<PieceBunch>(PartList);

    protected void RestoreObstacle()
    {
        if (navMeshObstacle.IsAlive()) navMeshObstacle!.Size = navMeshObstacleInitialSize;
    }

    protected void BecomeCuttable()
    {
        IsCuttable = true;
        SetCollider(true);
    }

    protected void SetCollider(bool on)
    {
        if (coll.IsAlive()) coll!.Enabled = on;
    }

    /// <summary>Throws <paramref name="collactableCount"/> items of the node's kind onto the ground around it.</summary>
    public virtual void SpawnCollectable(int collactableCount, bool isNarrativeCutting)
    {
        ResourcesObjectPooling? pool = ResourcesObjectPooling.Instance.IfAlive();
        if (pool == null) return;
        Vector3 origin = Transform.Position;
        for (int i = 0; i < collactableCount; i++)
        {
            GameObject? obj = pool.GetObjectFromPool((int)CollectableObjectType);
            CollectableObject? item = obj?.GetComponent<CollectableObject>();
            if (item == null) continue;
            item.isUnavaliable = false;
            item.Outline?.SetOutlineMaterial(true);
            if (!isNarrativeCutting) item.SetDelayColliderActivation();
            item.Transform.SetParent(pool.GarbageParent);
            if (isNarrativeCutting) SpawnedList.Add(item);
            (item.Outline as INodeOutline)?.Initialize(this);
            item.Transform.SetPositionAndRotation(origin + new Vector3(0f, ThrowHeight, 0f), Rotations.Euler(0f, 0f, 90f));
            item.IsDown = false;
            Vector2 r = Rand.InsideUnitCircle;
            Vector3 landing = origin + new Vector3(ThrowRadius * r.X, 1f, ThrowRadius * r.Y);
            Tweens.Jump(item.Transform, landing, collectableJumpForce, 1, ThrowDuration).OnComplete(StartSpin, item);
            Vector3 angles = item.Transform.EulerAngles;
            Tweens.Rotate(item.Transform, new Vector3(angles.X, angles.Y, landing.X > origin.X ? 0f : 180f), 0.5f).SetDelay(0.5f);
        }
    }

    /// <summary>
    /// The first-map tutorial marker of a node: written (1) when the tutorial node (index 1) loses its last group to a
    /// hit that took exactly one group. Returns the index to keep (0 once the marker is saved).
    /// </summary>
    protected static int MarkFirstMapTutorial(string key, int index, bool hit, int groupsBefore)
    {
        if (!hit || DataManager.MapLevel != 0 || IsMarked(key) || groupsBefore != 1 || index != 1) return index;
        Prefs.SetInt(key, 1);
        return 0;
    }

    protected static bool IsMarked(string key) => Prefs.GetInt(key) == 1;

    private static void StartSpin(object state)
    {
        var item = (CollectableObject)state;
        if (item.IsAlive()) item.StartRotate();
    }
}
