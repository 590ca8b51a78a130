/*
 * Starts an endless vertical tween for each piston when the component starts, then leaves the
 * movement to the tween system; the second and third pistons share one end point.
 */
using Frontier.Game.Core;
using Frontier.Platform.Scene;
using Frontier.Platform.Tween;

namespace Frontier.Game.Production;

/// <summary>A machine's three pistons, moving to their end heights and back without end.</summary>
public sealed class Piston : Component
{
    public const float LegSeconds = 1f;

    public Transform? Piston1;
    public Transform? Piston2;
    public Transform? Piston3;
    public Transform? EndPoint1;
    public Transform? EndPoint;

    protected override void OnStart()
    {
        Pump(Piston1, EndPoint1);
        Pump(Piston2, EndPoint);
        Pump(Piston3, EndPoint);
    }

    private static void Pump(Transform? piston, Transform? end)
    {
        if (!piston.IsAlive() || !end.IsAlive()) return;
        // The end height is read once, here. Each leg lasts one second, so out and back takes two.
        Tweens.MoveY(piston!, end!.Position.Y, LegSeconds).SetLoops(-1, LoopType.Yoyo);
    }
}
