using Frontier.Game.Core;
using Frontier.Platform.Physics;
using Frontier.Platform.Scene;

namespace Frontier.Game.Combat;

/// <summary>
/// A computer-driven fighter: bandits on foot or on horseback, guards and the sheriff. Pooled: each activation brings
/// it back alive with full health.
/// </summary>
public class AIActor : Actor
{
    public ActorType ActorType;

    /// <summary>The zone whose spawner placed it.</summary>
    public int ZoneIndex;

    public event Action? OnDie;

    public bool IsEnemy => ActorType < ActorType.Guard;

    protected override void OnEnable()
    {
        if (HealthBar.IsAlive()) HealthBar!.SetActive(true);
        health = maxHealth;
        if (HealthBarFill.IsAlive()) HealthBarFill!.FillAmount = HealthFraction;
        Collider.SetEnabledInChildren(GameObject, true);
        IsDead = false;
    }

    public override void Die(bool isPlayerHit)
    {
        base.Die(isPlayerHit);
        Collider.SetEnabledInChildren(GameObject, false);
        ActorManager.Instance.IfAlive()?.DieEnemy(this, isPlayerHit);
        OnDie?.Invoke();
    }
}
