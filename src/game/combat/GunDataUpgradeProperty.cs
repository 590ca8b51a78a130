namespace Frontier.Game.Combat;

/// <summary>The two levels a gun can buy in the gun store.</summary>
public enum GunDataUpgradeProperty
{
    Damage = 0,
    FireRate = 1,
}
