using System.Numerics;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;

namespace Frontier.Desktop.Demo;

/// <summary>A spinning coin: the player picking it up counts one on the HUD and the coin turns up somewhere else.</summary>
internal sealed class DemoCoin : Component
{
    public Transform? Player;
    public DemoHud? Hud;
    public float PickupDistance = 1.2f;
    public float Range = 17f;

    protected internal override void OnUpdate()
    {
        Transform.Rotate(new Vector3(0f, 180f * Timing.DeltaTime, 0f), worldSpace: true);
        if (Player == null) return;
        Vector3 d = Player.Position - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() > PickupDistance * PickupDistance) return;
        Hud?.AddCoin();
        Transform.Position = new Vector3(Rand.Range(-Range, Range), Transform.Position.Y, Rand.Range(-Range, Range));
    }
}
