/*
 * Plays the cut on a pooled log while the base class moves it to the machine's end point.
 * Initialize restores the uncut shape and starts the travel. Touching the saw starts a second
 * tween, on the mesh, and shows the machine's dust; Arrive ends both before the log returns to its
 * pool.
 */
using System.Numerics;
using Frontier.Game.Core;
using Frontier.Platform.Physics;
using Frontier.Platform.Rendering;
using Frontier.Platform.Scene;
using Frontier.Platform.Tween;

namespace Frontier.Game.Production;

/// <summary>The timber mill's log: cut by the saw on its way (its cut blend shape and the saw dust), timber at the end.</summary>
public sealed class FakeLog : FakeConveyorItem
{
    public const string SawTag = "Saw";
    public const float CutWeight = 100f;

    /// <summary>The log's mesh; its blend shape 0 is the cut.</summary>
    public PrimitiveRenderer? skinnedMeshRenderer;

    [RuntimeOnly] public TimberFactoryMachine? timberFactoryMachine;

    protected override FactoryMachineBase? Machine => timberFactoryMachine;

    public void Initialize(TimberFactoryMachine machine, Vector3 endPos, ObjectPool pool)
    {
        // Must come before Launch, which reads the speed factor through Machine; with no machine
        // set, the travel falls back to 3 × 1 seconds.
        timberFactoryMachine = machine;
        SetCut(0f);
        Launch(endPos, pool);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != SawTag || !skinnedMeshRenderer.IsAlive()) return;
        SetDust(true);
        float seconds = FactoryManager.Instance.IfAlive()?.FakeLogSpeedFactor ?? 1f;
        Tweens.To(skinnedMeshRenderer!, static r => ((PrimitiveRenderer)r).GetBlendShapeWeight(0),
                static (r, w) => ((PrimitiveRenderer)r).SetBlendShapeWeight(0, w), CutWeight, seconds)
            .OnComplete(static o => ((FakeLog)o).SetDust(false), this);
    }

    protected override void Arrive()
    {
        // The cut is timed apart from the travel and can still be running here; left alive, it
        // would keep writing weights after the reset below.
        if (skinnedMeshRenderer.IsAlive()) Tweens.Kill(skinnedMeshRenderer!);
        SetCut(0f);
        SetDust(false);
        base.Arrive();
    }

    private void SetCut(float weight)
    {
        if (skinnedMeshRenderer.IsAlive()) skinnedMeshRenderer!.SetBlendShapeWeight(0, weight);
    }

    private void SetDust(bool shown)
    {
        GameObject? dust = timberFactoryMachine.IfAlive()?.SawDustParticleObj;
        if (dust.IsAlive()) dust!.SetActive(shown);
    }
}
