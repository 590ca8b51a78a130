namespace Frontier.Game.Production;

/// <summary>
/// The zones' announcement that an enemy attack starts (the first enemy spawner's fight notice). An attack is over for
/// the listeners when an enemy dies and no bandit is left.
/// </summary>
public interface IEnemyAttackSource
{
    event Action? FightAction;
}
