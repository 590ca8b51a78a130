/*
 * Handles three events of a cutting swing: trail on, strike and trail off. Each looks the node up
 * afresh through the sensor's InteractObject, stores it in cuttable, and ends the cutting
 * animation and puts the tools away once that node can no longer be cut. The hit itself is left to
 * CutterBase.
 */
using Frontier.Game.Core;
using Frontier.Game.Production;
using Frontier.Platform.Rendering;
using Frontier.Platform.Scene;

namespace Frontier.Game.Combat;

/// <summary>Turns the player's cut animation events into hits on the node the sensor is busy with.</summary>
public sealed class PlayerCutter : CutterBase
{
    public TrailRenderer? AxeTrail;
    [RuntimeOnly] public PlayerActor? playerActor;

    protected override void OnStart()
    {
        base.OnStart();
        anim ??= playerActor?.animator;
        PlayerTool.SetEmitting(AxeTrail, false);
    }

    public override void OnActivateTrailAnimEvent()
    {
        PlayerTool.SetEmitting(AxeTrail, true);
        cuttable = CurrentNode();
        // A missing node is let pass here; OnDeActivateTrailAnimEvent ends the animation in that
        // case.
        if (cuttable != null && !cuttable.IsCuttable)
        {
            anim.IfAlive()?.SetBool(PlayerDetectionNPayment.IsCuttingParameter, false);
            Tool?.DeactivateAllTool();
        }
    }

    public override void OnDeActivateTrailAnimEvent()
    {
        PlayerTool.SetEmitting(AxeTrail, false);
        cuttable = CurrentNode();
        if (cuttable == null || !cuttable.IsCuttable)
        {
            anim.IfAlive()?.SetBool(PlayerDetectionNPayment.IsCuttingParameter, false);
            PlayerTool? tool = Tool;
            if (tool != null)
            {
                tool.isPlayerCutting = false;
                tool.DeactivateAllTool();
            }
        }
    }

    /// <summary>The strike frame: one hit by the player, whatever the event's argument.</summary>
    public override void OnCutObjAnimEvent(int isNarrativeCutting)
    {
        HapticManager.Instance.IfAlive()?.GenerateHaptic(HapticManager.HapticType.MediumImpact);
        cuttable = CurrentNode();
        // IsCuttable is read after the hit, because this strike may be the one that uses the node
        // up.
        base.OnCutObjAnimEvent(0);
        if (cuttable != null && !cuttable.IsCuttable)
        {
            anim.IfAlive()?.SetBool(PlayerDetectionNPayment.IsCuttingParameter, false);
            PlayerTool? tool = Tool;
            tool?.DeactivateAllTool();
            tool?.ShowAxe();
        }
    }

    private PlayerTool? Tool => playerActor?.PlayerTool.IfAlive();

    private CuttableBase? CurrentNode()
    {
        GameObject? busy = playerActor?.PlayerDetectionNPayment.IfAlive()?.InteractObject;
        // The sensor clears InteractObject when the player walks and also uses it for payment
        // pads, so null is a normal result.
        return busy.IsAlive() ? busy!.GetComponent<CuttableBase>() : null;
    }
}
