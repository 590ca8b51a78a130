namespace Frontier.Game.Core;

/// <summary>Which level objects a building shows.</summary>
public enum LevelUpgradeBehaviour
{
    /// <summary>Only the current level's object.</summary>
    PreviousLevelDissappear = 0,

    /// <summary>Every level's object up to the current one.</summary>
    PreviousLevelStay = 1,
}
