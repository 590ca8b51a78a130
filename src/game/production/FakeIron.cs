using System.Numerics;
using Frontier.Game.Core;
using Frontier.Platform.Maths;
using Frontier.Platform.Rendering;
using Frontier.Platform.Scene;
using Frontier.Platform.Tween;

namespace Frontier.Game.Production;

/// <summary>
/// The iron works' hot bar, one per machine and never pooled. Each cycle it slides under the turning knife for 11/12
/// of the cycle; then its front piece jumps to the cooling point and cools in the last twelfth, lays the output there,
/// and everything returns to where it started.
/// </summary>
public sealed class FakeIron : Component
{
    public const float ColdJumpHeight = 0.2f;

    public Transform? ColdPoint;
    [RuntimeOnly] public Color hotColor;
    [RuntimeOnly] public Color rimHotColor;
    public Color RimColdColor = Color.Grey;
    public Color BaseColdColor = Color.Grey;
    [RuntimeOnly] public IronMachine? ironMachine;
    public IronKnife? IronKnife;
    public Transform? InFrontFakeIron;
    public Transform? FakeIronMoveEndPoint;
    [RuntimeOnly] public Vector3 InitialPos;
    [RuntimeOnly] public Vector3 InFrontFakeIronInitialPos;
    [RuntimeOnly] public PrimitiveRenderer? inFrontFakeIronRenderer;

    [RuntimeOnly] private bool recorded;
    [RuntimeOnly] private float cooling;

    protected override void OnStart() => Record();

    /// <summary>Runs one cycle of the bar in <paramref name="moveDuration"/> seconds.</summary>
    public void MoveFakeIronToEndPoint(float moveDuration)
    {
        Record();
        IronKnife.IfAlive()?.StartKnifeRot(moveDuration);
        float endX = FakeIronMoveEndPoint.IsAlive() ? FakeIronMoveEndPoint!.LocalPosition.X : Transform.LocalPosition.X;
        coolSeconds = moveDuration / 12f;
        Tweens.LocalMoveX(Transform, endX, moveDuration * 11f / 12f).OnComplete(static o => ((FakeIron)o).Cool(), this);
    }

    [RuntimeOnly] private float coolSeconds;

    private void Cool()
    {
        if (InFrontFakeIron.IsAlive() && ColdPoint.IsAlive())
            Tweens.Jump(InFrontFakeIron!, ColdPoint!.Position, ColdJumpHeight, 1, coolSeconds);
        cooling = 0f;
        // The rim colour follows the main colour's change frame by frame.
        Tweens.To(this, static b => ((FakeIron)b).cooling, static (b, t) => ((FakeIron)b).SetCooling(t), 1f, coolSeconds)
            .OnComplete(static o => ((FakeIron)o).Finish(), this);
    }

    private void SetCooling(float t)
    {
        cooling = t;
        if (!inFrontFakeIronRenderer.IsAlive()) return;
        Material material = inFrontFakeIronRenderer!.Material;
        material.Color = Color.Lerp(hotColor, BaseColdColor, t);
        material.RimColor = Color.Lerp(rimHotColor, RimColdColor, t);
    }

    private void Finish()
    {
        Vector3 laid = InFrontFakeIron.IsAlive() ? InFrontFakeIron!.Position : Transform.Position;
        IronMachine? machine = ironMachine.IfAlive();
        machine?.CreateOutput(laid);
        Transform.LocalPosition = InitialPos;
        if (InFrontFakeIron.IsAlive()) InFrontFakeIron!.LocalPosition = InFrontFakeIronInitialPos;
        if (inFrontFakeIronRenderer.IsAlive())
        {
            Material material = inFrontFakeIronRenderer!.Material;
            material.Color = hotColor;
            material.RimColor = rimHotColor;
        }
        machine?.CompleteCycle();
    }

    private void Record()
    {
        if (recorded) return;
        recorded = true;
        InitialPos = Transform.LocalPosition;
        ironMachine = GetComponentInParent<IronMachine>(includeInactive: true);
        if (!InFrontFakeIron.IsAlive()) return;
        InFrontFakeIronInitialPos = InFrontFakeIron!.LocalPosition;
        inFrontFakeIronRenderer = InFrontFakeIron.GetComponent<PrimitiveRenderer>();
        if (inFrontFakeIronRenderer == null) return;
        Material material = inFrontFakeIronRenderer.Material;
        hotColor = material.Color;
        rimHotColor = material.GetColor(Material.RimColorProperty);
    }
}
