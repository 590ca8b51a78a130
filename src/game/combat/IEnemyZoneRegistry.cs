namespace Frontier.Game.Combat;

/// <summary>What the fighter registry needs of the zone registry: the hand-back of dead enemies and the base-attack timer.</summary>
public interface IEnemyZoneRegistry
{
    /// <summary>Returns a dead enemy to its pool and tells its spawner, which starts the refill countdown.</summary>
    void DieAI(AIActor enemy);

    void ActivateBaseAttackTimer(bool isActivate);
}
