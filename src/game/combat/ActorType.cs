namespace Frontier.Game.Combat;

/// <summary>The kinds of computer fighter; a value below 2 marks an enemy.</summary>
public enum ActorType
{
    Bandit = 0,
    BanditHorse = 1,
    Guard = 2,
    Sheriff = 3,
}
