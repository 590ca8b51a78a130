namespace Frontier.Game.Combat;

/// <summary>A fighter never targets or hits its own side.</summary>
public enum TeamType
{
    PlayerTeam = 0,
    EnemyTeam = 1,
}
