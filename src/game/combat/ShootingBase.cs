using Frontier.Platform.Animation;
using Frontier.Platform.Scene;

namespace Frontier.Game.Combat;

/// <summary>A fighter's gun: turns the body, plays the shot and launches bullets. <see cref="AttackRange"/> is squared.</summary>
public abstract class ShootingBase : Component
{
    [RuntimeOnly] public Actor? Actor;
    [RuntimeOnly] public bool IsAttacking;
    public float AttackRange = 10f;

    /// <summary>The gun model in hand, or none.</summary>
    public Gun3DInfo? CurrentGun3d;

    public GameObject? Character;
    public GameObject? HorseCharacter;
    public Animator? ActorAnimator;

    public virtual ShootingBase Init(Actor actor)
    {
        Actor = actor;
        return this;
    }

    public virtual void Attack(Actor target)
    {
    }

    public virtual void FinishAttack() => IsAttacking = false;
}
