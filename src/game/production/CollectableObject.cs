using System.Collections;
using System.Numerics;
using Frontier.Game.Combat;
using Frontier.Game.Core;
using Frontier.Platform.Maths;
using Frontier.Platform.Physics;
using Frontier.Platform.Rendering;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;
using Frontier.Platform.Tween;

namespace Frontier.Game.Production;

/// <summary>
/// One pooled resource item: lying loose, in an output stack, in a machine, or carried by the player, a worker or a
/// helper. Items are never made or destroyed in play, only moved between holders and the pool. Its collider is a
/// trigger tagged "CollectableObject".
/// </summary>
public sealed class CollectableObject : Component
{
    public const string CollectableTag = "CollectableObject";
    public const int CarriedLayer = 8;
    public const int FreeLayer = 5;
    public const float PlayerFlightSeconds = 0.2f;
    public const float GathererFlightSeconds = 0.05f;
    public const float ColliderDelaySeconds = 0.71f;
    public const float SpinSeconds = 2.5f;

    public SoundHolder? collectSound;
    public CollectableObjectType CollectableObjectType;

    /// <summary>Laid out by a rewarded locked area; such an ammunition item adds 1 whatever its reward.</summary>
    [RuntimeOnly] public bool IsSpawnInResourceRw;

    /// <summary>Reserved: being collected, in a machine, a helper's store or on a worker. Every collector skips it.</summary>
    [RuntimeOnly] public bool isUnavaliable;

    /// <summary>How much the kind's count changes when the player takes or feeds the item.</summary>
    public int CollectRewardAmount = 1;

    [RuntimeOnly] public PlayerActor? playerActor;
    [RuntimeOnly] public PlayerResourceHolder? playerResourceHolder;

    /// <summary>The renderer whose render layer <see cref="ChangeLayer(int)"/> switches; the first under the item when none is set.</summary>
    public Renderer? MeshRenderer;

    /// <summary>Lies still; cleared when a harvest node throws it.</summary>
    [RuntimeOnly] public bool IsDown;

    private Collider? collider;
    private IOutline? outline;
    private IOutputStack? holdingStack;

    public Collider? coll => collider;

    public IOutline? Outline => outline;

    /// <summary>
    /// The output stack whose cell holds the item. The stack sets it when it gives the item a cell; the item's release
    /// clears it and frees exactly that cell.
    /// </summary>
    public IOutputStack? HoldingStack
    {
        get => holdingStack;
        set => holdingStack = value;
    }

    protected override void OnCreate()
    {
        collider = GetComponent<Collider>();
        outline = GetComponentInChildren<IOutline>(includeInactive: true);
        MeshRenderer ??= GetComponentInChildren<Renderer>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        Transform.LocalScale = Vector3.One;
        isUnavaliable = false;
        IsDown = true;
    }

    protected override void OnStart() => FindPlayer();

    protected override void OnDisable()
    {
        if (collider.IsAlive()) collider!.Enabled = true;
        IsSpawnInResourceRw = false;
    }

    public void SetCollectReward(int amount) => CollectRewardAmount = amount;

    /// <summary>
    /// The player picks the item up. Refused when reserved, or when the carried stack is full and the item is not
    /// ammunition (ammunition is always taken). <paramref name="playerCollectPos"/> is where ammunition flies to.
    /// </summary>
    public void CollectObjectByPlayer(Transform playerCollectPos)
    {
        if (isUnavaliable) return;
        FindPlayer();
        bool isAmmo = CollectableObjectType == CollectableObjectType.Ammo;
        PlayerResourceHolder? holder = playerResourceHolder;
        if (!isAmmo && (holder == null || holder.IsHolderFull())) return;
        isUnavaliable = true;
        StopRotate();
        StartRoutine(isAmmo ? CollectAmmo(playerCollectPos) : CollectIntoStack(holder!));
    }

    private IEnumerator CollectAmmo(Transform collectPoint)
    {
        collectSound.IfAlive()?.PlaySound();
        UpdateFactoryStackList();
        Tweens.Kill(Transform);
        for (float t = 0f; t < PlayerFlightSeconds; t += Timing.DeltaTime)
        {
            if (collectPoint.IsAlive())
                Transform.Position = Vector3.Lerp(Transform.Position, collectPoint.Position, Mathf.Clamp01(t / PlayerFlightSeconds));
            yield return null;
        }
        int amount = IsSpawnInResourceRw ? 1 : CollectRewardAmount;
        Vector3 from = collectPoint.IsAlive() ? collectPoint.Position : Transform.Position;
        IPlayerHud? hud = playerActor.IfAlive()?.Hud;
        if (hud != null) hud.AmmoImageMovement(amount, from);
        else ResourceCounts.Current?.AddAmount(CollectableObjectType.Ammo, amount); // no counter to fly to: credit at once
        HapticManager.Instance.IfAlive()?.GenerateHaptic(HapticManager.HapticType.LightImpact);
        ReturnToPool();
    }

    private IEnumerator CollectIntoStack(PlayerResourceHolder holder)
    {
        // The count rises before the item joins the stack, so the stack's reconciliation finds them in line.
        ResourceData? count = ResourceManager.Instance.IfAlive()?.GetResource(CollectableObjectType);
        if (count != null) count.ResourceAmount += CollectRewardAmount;
        collectSound.IfAlive()?.PlaySound();
        UpdateFactoryStackList();
        if (collider.IsAlive()) collider!.Enabled = false;
        int index = holder.IncreaseResourceCountNMakeChild(this);
        Tweens.Kill(Transform);
        Vector3 slot = holder.GetCurrentLocalPosition(index);
        for (float t = 0f; t < PlayerFlightSeconds; t += Timing.DeltaTime)
        {
            float f = Mathf.Clamp01(t / PlayerFlightSeconds);
            Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, slot, f);
            Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, Quaternion.Identity, f);
            yield return null;
        }
        ChangeLayer(true);
        Transform.SetLocalPositionAndRotation(slot, Quaternion.Identity);
        HapticManager.Instance.IfAlive()?.GenerateHaptic(HapticManager.HapticType.LightImpact);
    }

    /// <summary>A worker picks the item up; the item takes the carried layer first.</summary>
    public void CollectCreatedObjectByPleb(IItemGatherer pleb)
    {
        ChangeLayer(true);
        CollectByGatherer(pleb);
    }

    /// <summary>A helper picks the item up; its holder sets the item's layer.</summary>
    public void CollectCreatedObjectByNarrative(IItemGatherer narrative) => CollectByGatherer(narrative);

    private void CollectByGatherer(IItemGatherer gatherer)
    {
        isUnavaliable = true;
        if (collider.IsAlive()) collider!.Enabled = false;
        StopRotate();
        StartRoutine(GlideToGatherer(gatherer));
    }

    private IEnumerator GlideToGatherer(IItemGatherer gatherer)
    {
        gatherer.CreatedCollectableList.Remove(this);
        if (CollectableObjectType is CollectableObjectType.Log or CollectableObjectType.Oat or CollectableObjectType.GoldStack)
            outline?.SetOutlineMaterial(false);
        IResourceHolder? holder = gatherer.ResourceHolder;
        if (holder == null) yield break;
        int index = holder.IncreaseResourceCountNMakeChild(this);
        Vector3 target = holder.GetCurrentLocalPosition(index);
        for (float t = 0f; t < GathererFlightSeconds; t += Timing.DeltaTime)
        {
            float f = Mathf.Clamp01(t / GathererFlightSeconds);
            Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, target, f);
            Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, Quaternion.Identity, f);
            yield return null;
        }
        Transform.SetLocalPositionAndRotation(target, Quaternion.Identity);
        if (!gatherer.IsCutting) gatherer.IsCollecting = true;
    }

    /// <summary>
    /// Releases the item from the output stack that holds it, if any, and gives the plain look to the kinds whose loose
    /// items are outlined. A log thrown for a helper leaves the node's list, so the helper no longer heads for it.
    /// </summary>
    public void UpdateFactoryStackList()
    {
        IOutputStack? stack = holdingStack;
        holdingStack = null;
        stack?.RemoveOutput(this);
        switch (CollectableObjectType)
        {
            case CollectableObjectType.Oat:
            case CollectableObjectType.GoldStack:
                outline?.SetOutlineMaterial(false);
                break;
            case CollectableObjectType.Log:
                outline?.SetOutlineMaterial(false);
                GetNarrativeCollectable();
                break;
        }
    }

    public void GetNarrativeCollectable()
    {
        CuttableBase? node = outline?.Cuttable;
        if (node.IsAlive()) node!.SpawnedList.Remove(this);
    }

    /// <summary>Collider off now, on again 0.71 s of game time later, so an item thrown at the player first flies clear.</summary>
    public void SetDelayColliderActivation()
    {
        if (!collider.IsAlive()) return;
        collider!.Enabled = false;
        StartRoutine(EnableColliderLater());
    }

    private IEnumerator EnableColliderLater()
    {
        yield return new WaitForSeconds(ColliderDelaySeconds);
        if (collider.IsAlive()) collider!.Enabled = true;
    }

    /// <summary>An endless spin about the vertical axis, one turn every 2.5 s.</summary>
    public void StartRotate()
    {
        IsDown = true;
        Tweens.LocalRotate(Transform, new Vector3(0f, 360f, 0f), SpinSeconds).SetRelative().SetEase(Ease.Linear).SetLoops(-1);
    }

    public void StopRotate()
    {
        Tweens.Kill(Transform);
        Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Prepares an item made for the carried stack: still, no collider, plain look.</summary>
    public void SetStackObject()
    {
        StopRotate();
        if (collider.IsAlive()) collider!.Enabled = false;
        outline?.SetOutlineMaterial(false);
    }

    public void ChangeLayer(bool isInPlayer) => ChangeLayer(isInPlayer ? CarriedLayer : FreeLayer);

    public void ChangeLayer(int index)
    {
        if (MeshRenderer.IsAlive()) MeshRenderer!.RenderLayer = index;
    }

    /// <summary>Kept for its many callers; it changes nothing.</summary>
    public void SetSilhoutteLayer(bool isActive)
    {
    }

    public void ReturnToPool()
    {
        ResourcesObjectPooling? pool = ResourcesObjectPooling.Instance.IfAlive();
        if (pool != null) pool.AddObjectToPool(GameObject);
        else GameObject.SetActive(false);
    }

    private void FindPlayer()
    {
        if (playerActor.IsAlive()) return;
        playerActor = ActorManager.Instance.IfAlive()?.Player.IfAlive();
        playerResourceHolder = playerActor?.PlayerResourceHolder;
    }
}
