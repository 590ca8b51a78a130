using Frontier.Game.Core;
using Frontier.Platform.Scene;
using Frontier.Platform.Tween;

namespace Frontier.Game.Production;

/// <summary>The cloth mill's two ropes: the upper one bobs down and the lower one up, back and forth without end.</summary>
public sealed class ClothMachineRope : Component
{
    public const float Travel = 0.5f;
    public const float LegSeconds = 0.25f;

    public Transform? UpperRope;
    public Transform? LowerRope;
    [RuntimeOnly] public float InitialUpperRopePosY;
    [RuntimeOnly] public float InitialLowerRopePosy;

    protected override void OnStart()
    {
        if (UpperRope.IsAlive())
        {
            InitialUpperRopePosY = UpperRope!.LocalPosition.Y;
            Tweens.LocalMoveY(UpperRope, InitialUpperRopePosY - Travel, LegSeconds).SetLoops(-1, LoopType.Yoyo);
        }
        if (LowerRope.IsAlive())
        {
            InitialLowerRopePosy = LowerRope!.LocalPosition.Y;
            Tweens.LocalMoveY(LowerRope, InitialLowerRopePosy + Travel, LegSeconds).SetLoops(-1, LoopType.Yoyo);
        }
    }
}
