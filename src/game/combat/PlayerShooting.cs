namespace Frontier.Game.Combat;

/// <summary>The player's gun.</summary>
public class PlayerShooting : ShootingBase
{
}
