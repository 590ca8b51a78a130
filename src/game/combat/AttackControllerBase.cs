/*
 * Tracks the actors near a fighter and picks those in range. Actor.OnCreate calls Init, which ties
 * the controller to its owner. ActorsInCollider is the source list, which this class only reads
 * and removes from, and derived classes announce their own changes to it through
 * RaiseNearEnemyColliderTriggered.
 */
using Frontier.Game.Core;
using Frontier.Platform.Animation;
using Frontier.Platform.Scene;

namespace Frontier.Game.Combat;

/// <summary>
/// A fighter's attack controller: its trigger volume is the wide "near" area, and it decides when to fire. Ranges are
/// squared distances.
/// </summary>
public abstract class AttackControllerBase : Component
{
    public TeamType TeamType;
    [RuntimeOnly] public Actor? Actor;
    [RuntimeOnly] public Actor? ClosestActor;
    public Animator? Animator;
    [RuntimeOnly] public List<Actor> ActorsInCollider = new();
    [RuntimeOnly] public List<Actor> ActorsInRange = new();
    [RuntimeOnly] public bool IsAttacking;
    [RuntimeOnly] public bool isCloseAttack;
    [RuntimeOnly] public bool IsShootingEnable = true;
    [RuntimeOnly] public bool IsShootAnimActive;
    [RuntimeOnly] public float elapsedTime;

    public event Action? NearEnemyColliderTriggered;

    public bool IsNearbyEnemy => ActorsInCollider.Count > 0;

    public virtual AttackControllerBase Init(Actor actor)
    {
        Actor = actor;
        // An Animator already assigned is kept; otherwise the parents are searched, inactive ones
        // included.
        Animator ??= GetComponentInParent<Animator>(includeInactive: true);
        return this;
    }

    /// <summary>The near-volume actors within the squared range, in list order.</summary>
    public virtual List<Actor> GetClosestActorsInRange(float range)
    {
        // The same list is refilled and returned on each call, so a caller that needs the result
        // past the next call must copy it.
        ActorsInRange.Clear();
        System.Numerics.Vector3 origin = Transform.Position;
        for (int i = 0; i < ActorsInCollider.Count; i++)
        {
            Actor other = ActorsInCollider[i];
            // The range is already squared and exclusive: 25 accepts actors closer than 5 units.
            if (other.IsAlive() && System.Numerics.Vector3.DistanceSquared(origin, other.Transform.Position) < range) ActorsInRange.Add(other);
        }
        return ActorsInRange;
    }

    public virtual void RemoveActorFromList(Actor actor)
    {
        // Removing an actor that is not listed raises nothing.
        if (ActorsInCollider.Remove(actor)) NearEnemyColliderTriggered?.Invoke();
    }

    protected void RaiseNearEnemyColliderTriggered() => NearEnemyColliderTriggered?.Invoke();
}
