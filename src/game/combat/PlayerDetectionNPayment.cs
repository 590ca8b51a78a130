using System.Numerics;
using Frontier.Game.Core;
using Frontier.Game.Production;
using Frontier.Platform.Animation;
using Frontier.Platform.Physics;
using Frontier.Platform.Scene;

namespace Frontier.Game.Combat;

/// <summary>
/// The player's trigger sensor: sorts what it touches by tag and starts the matching action (picking items up, the
/// trash area, cutting a harvest node, paying on a pad, the settlement's zone). <see cref="InteractObject"/> is the one
/// thing a standing player is busy with, so it pays or cuts one thing at a time and asks a pad once per stop.
/// </summary>
public sealed class PlayerDetectionNPayment : Component
{
    public const string ZoneTag = "Zone";
    public const string TrashAreaTag = "TrashArea";
    public const string CuttableTag = "Cuttable";
    public const string UnlockableAreaTag = "UnlockableArea";
    public const string CutTrigger = "Cut";
    public const string IsCuttingParameter = "IsCutting";

    [RuntimeOnly] public bool isCutting;
    [RuntimeOnly] public bool isDetectionEnabled = true;
    [RuntimeOnly] public bool IsPlayerInZone = true;
    [RuntimeOnly] public PlayerActor? playerActor;
    [RuntimeOnly] public GameObject? InteractObject;

    /// <summary>Where picked-up ammunition flies to.</summary>
    public Transform? CollectionPoint;

    public Animator? anim;
    [RuntimeOnly] public bool isBubbleInteracted;
    [RuntimeOnly] public GameObject? currentBubble;

    /// <summary>Not read.</summary>
    [RuntimeOnly] public bool isStillInZone;

    // Nodes in contact, with the physics step that last reported each. Trigger stays run in the order the contacts
    // began, so a pad touched before a node would be asked for payment before the node takes the sensor; the pad
    // therefore waits while a cuttable node is touched, and the node wins whatever the order. A contact counts while
    // reported in this step or the one before: pairs can drop without an exit (a collider switched off).
    private readonly List<CuttableBase> touchedNodes = new();
    private readonly List<int> touchedSteps = new();
    private int physicsStep;

    public bool IsWalking => playerActor?.PlayerMovement?.IsWalking ?? false;

    protected override void OnStart() => anim ??= playerActor?.animator;

    protected override void OnUpdate()
    {
        if (InteractObject == null) return;
        if (!InteractObject.IsAlive() || !InteractObject.ActiveInHierarchy || IsWalking) InteractObject = null;
    }

    protected override void OnPhysicsStep() => physicsStep++;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(ZoneTag))
        {
            IsPlayerInZone = true;
            playerActor?.CheckWhetherPlayerInZone(true);
        }
        if (other.CompareTag(CuttableTag)) NoteNode(other);
        if (!isDetectionEnabled) return;
        if (other.CompareTag(CollectableObject.CollectableTag))
        {
            if (playerActor?.PlayerResourceHolder?.IsHolderFull() == true) playerActor.PlayerUIController?.ToggleMaxTxt(true);
            other.GetComponent<CollectableObject>()?.CollectObjectByPlayer(CollectionPoint ?? Transform);
        }
        else if (other.CompareTag(TrashAreaTag))
        {
            ResourceManager.Instance.IfAlive()?.InvokeAllUpdateEvents();
            other.GetComponent<ITrashArea>()?.GoToTrash();
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag(CuttableTag)) NoteNode(other);
        if (!isDetectionEnabled) return;
        if (other.CompareTag(CuttableTag))
        {
            if (IsWalking) return;
            CuttableBase? node = other.GetComponent<CuttableBase>();
            if (node != null && node.IsCuttable) StartCutting(node);
        }
        if (InteractObject != null) return;
        if (!IsWalking && TouchesCuttableNode()) return;
        if (!other.CompareTag(UnlockableAreaTag)) return;
        IPaymentPad? pad = other.GetComponent<IPaymentPad>();
        ResourceManager.Instance.IfAlive()?.InvokeAllUpdateEvents();
        if (!isBubbleInteracted)
        {
            currentBubble = other.GameObject;
            isBubbleInteracted = true;
            pad?.DoBubbleScale(true);
        }
        if (IsWalking || playerActor?.PlayerRadialFillCanvas?.IsFilling == true) return;
        pad?.PayMoney(this);
        InteractObject = other.GameObject;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(ZoneTag))
        {
            IsPlayerInZone = false;
            playerActor?.CheckWhetherPlayerInZone(false);
        }
        if (other.CompareTag(UnlockableAreaTag)) SetNullBubbleObj(other);
        if (other.CompareTag(TrashAreaTag)) other.GetComponent<ITrashArea>()?.ExitFromArea();
        if (InteractObject == other.GameObject) InteractObject = null;
        if (other.CompareTag(CuttableTag))
        {
            if (other.GetComponent<CuttableBase>() is { } node) ForgetNode(node);
            if (isCutting)
            {
                PlayerTool? tool = playerActor?.PlayerTool;
                if (tool != null) tool.isPlayerCutting = false;
                anim.IfAlive()?.SetBool(IsCuttingParameter, false);
                tool?.DeactivateAllTool();
                tool?.ShowAxe();
                isCutting = false;
            }
        }
    }

    /// <summary>Forgets the enlarged bubble and asks that pad to shrink it; a pad also calls it when its payment completes.</summary>
    public void SetNullBubbleObj(Collider other)
    {
        currentBubble = null;
        isBubbleInteracted = false;
        other.GetComponent<IPaymentPad>()?.DoBubbleScale(false);
    }

    public void EnableDetection() => isDetectionEnabled = true;

    public void DisableDetection() => isDetectionEnabled = false;

    private void StartCutting(CuttableBase node)
    {
        playerActor?.PlayerAttackController?.SetActiveTargetRange(false);
        isCutting = true;
        InteractObject = node.GameObject;
        if (playerActor != null)
        {
            Transform body = playerActor.Transform;
            Vector3 at = node.Transform.Position;
            body.LookAt(new Vector3(at.X, body.Position.Y, at.Z));
        }
        anim.IfAlive()?.SetTrigger(CutTrigger);
        anim.IfAlive()?.SetBool(IsCuttingParameter, true);
        PlayerTool? tool = playerActor?.PlayerTool;
        if (tool == null) return;
        tool.isPlayerCutting = true;
        if (node is TreeCuttable)
        {
            tool.ShowAxe();
            Gun3DInfo? gun = playerActor!.ShootingBase?.CurrentGun3d;
            if (gun.IsAlive()) gun!.GameObject.SetActive(false);
        }
        else
        {
            PlayerTool.SetShown(tool.AxeTool, false);
            PlayerTool.SetShown(tool.GetTool(node.ToolType), true);
        }
    }

    private void NoteNode(Collider other)
    {
        CuttableBase? node = other.GetComponent<CuttableBase>();
        if (node == null) return;
        int i = touchedNodes.IndexOf(node);
        if (i >= 0) touchedSteps[i] = physicsStep;
        else
        {
            touchedNodes.Add(node);
            touchedSteps.Add(physicsStep);
        }
    }

    private void ForgetNode(CuttableBase node)
    {
        int i = touchedNodes.IndexOf(node);
        if (i < 0) return;
        touchedNodes.RemoveAt(i);
        touchedSteps.RemoveAt(i);
    }

    private bool TouchesCuttableNode()
    {
        bool touching = false;
        for (int i = touchedNodes.Count - 1; i >= 0; i--)
        {
            CuttableBase node = touchedNodes[i];
            if (!node.IsAlive() || touchedSteps[i] < physicsStep - 1)
            {
                touchedNodes.RemoveAt(i);
                touchedSteps.RemoveAt(i);
                continue;
            }
            if (node.IsCuttable) touching = true;
        }
        return touching;
    }
}
