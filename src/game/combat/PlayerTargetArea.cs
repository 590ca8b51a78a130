namespace Frontier.Game.Combat;

/// <summary>The player's front volume.</summary>
public class PlayerTargetArea : TargetAreaBase
{
}
