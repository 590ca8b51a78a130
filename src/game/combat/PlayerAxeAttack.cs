using Frontier.Platform.Scene;

namespace Frontier.Game.Combat;

/// <summary>The axe's reach. The player never starts an axe attack: its decision always shoots.</summary>
public class PlayerAxeAttack : Component
{
    [RuntimeOnly] public PlayerActor? playerActor;
    [RuntimeOnly] public bool isAttacking;

    /// <summary>A squared distance.</summary>
    public float AttackRange = 2f;

    public PlayerAxeAttack Init(PlayerActor actor)
    {
        playerActor = actor;
        return this;
    }

    public void FinishAttack() => isAttacking = false;
}
