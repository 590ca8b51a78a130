/*
 * Finds the object's actor, agent and animator when created, subscribes EnableMovement and
 * DisableMovement to ActorManager's global events at the start, and unsubscribes on destruction.
 * The handlers are virtual, so a subclass override, such as PlayerMovement's, is what the events
 * run. isMovementEnable starts false and is only recorded here; the moving itself is left to
 * subclasses. A subclass that overrides a lifecycle method must call the base one to keep this
 * wiring.
 */
using Frontier.Game.Core;
using Frontier.Platform.Animation;
using Frontier.Platform.Navigation;
using Frontier.Platform.Scene;

namespace Frontier.Game.Combat;

/// <summary>
/// The base of every steering component that drives a navigation agent. Every mover answers the registry's global
/// freeze pair.
/// </summary>
public class Movement : Component
{
    [RuntimeOnly] public Actor? actor;
    [RuntimeOnly] public NavAgent? agent;
    [RuntimeOnly] public Animator? animator;
    [RuntimeOnly] public bool isMovementEnable;
    public float sensitivity = 1f;
    public float defaultSpeed = 10.5f;
    [RuntimeOnly] public ClipOverrideSet? aoc;

    private ActorManager? freezeSource;

    protected override void OnCreate()
    {
        actor = GetComponent<Actor>();
        agent = GetComponent<NavAgent>();
        animator = GetComponentInChildren<Animator>(includeInactive: true);
        if (agent != null) agent.Speed = defaultSpeed;
        // One override set is put on the animator, and ChangeAnimationClip later swaps clips in it
        // by key. Without a controller aoc stays null and those calls do nothing.
        if (animator?.Controller is { } controller)
        {
            aoc = new ClipOverrideSet(controller);
            animator.Overrides = aoc;
        }
    }

    protected override void OnStart()
    {
        // Kept in a field so that OnDestroy unsubscribes from this same manager; if none is alive,
        // the global freeze does not reach this mover.
        freezeSource = ActorManager.Instance.IfAlive();
        if (freezeSource == null) return;
        freezeSource.OnAllActorMovementEnable += EnableMovement;
        freezeSource.OnAllActorMovementDisable += DisableMovement;
    }

    protected override void OnDestroy()
    {
        if (freezeSource == null) return;
        freezeSource.OnAllActorMovementEnable -= EnableMovement;
        freezeSource.OnAllActorMovementDisable -= DisableMovement;
        freezeSource = null;
    }

    public virtual void DisableMovement()
    {
        if (animator.IsAlive()) animator!.Enabled = false;
        if (agent.IsAlive()) agent!.Enabled = false;
        isMovementEnable = false;
    }

    public virtual void EnableMovement()
    {
        if (animator.IsAlive()) animator!.Enabled = true;
        if (agent.IsAlive()) agent!.Enabled = true;
        isMovementEnable = true;
    }

    public virtual void SetAgentSpeed(float speed)
    {
        if (agent.IsAlive()) agent!.Speed = speed;
    }

    public virtual void ChangeAnimationClip(AnimationClip animationClip, string animationKey)
    {
        if (aoc != null) aoc[animationKey] = animationClip;
    }
}
