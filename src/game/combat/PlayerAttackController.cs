using Frontier.Platform.Scene;

namespace Frontier.Game.Combat;

/// <summary>
/// The player's attack decision. What the rest of the player needs of it lives here: the shooting switch, the range
/// display flag and the clean-up of fighters that left the scene.
/// </summary>
public class PlayerAttackController : AttackControllerBase
{
    /// <summary>Whether the attack range is shown; the sensor hides it when cutting starts.</summary>
    [RuntimeOnly] public bool IsTargetRangeActive;

    public virtual void SetActiveTargetRange(bool isActive) => IsTargetRangeActive = isActive;

    /// <summary>Drops near-volume members whose objects are no longer active, last to first.</summary>
    public void CheckAIList()
    {
        for (int i = ActorsInCollider.Count - 1; i >= 0; i--)
        {
            Actor member = ActorsInCollider[i];
            if (!member.IsAlive() || !member.GameObject.ActiveInHierarchy) RemoveActorFromList(member);
        }
    }
}
