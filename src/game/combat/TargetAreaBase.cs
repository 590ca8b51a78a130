using Frontier.Platform.Scene;

namespace Frontier.Game.Combat;

/// <summary>A fighter's target area: its trigger volume is the narrow "front" area that picks the enemy to hit.</summary>
public abstract class TargetAreaBase : Component
{
    [RuntimeOnly] public List<Actor> ActorsInCollider = new();
    [RuntimeOnly] public List<Actor> ActorsInRange = new();
    [RuntimeOnly] public Actor? Actor;

    public event Action? InFrontEnemyColliderTriggered;

    public bool IsEnemyInFront => ActorsInCollider.Count > 0;

    public virtual TargetAreaBase Init(Actor actor)
    {
        Actor = actor;
        return this;
    }

    protected void RaiseInFrontEnemyColliderTriggered() => InFrontEnemyColliderTriggered?.Invoke();
}
