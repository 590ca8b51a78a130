namespace Frontier.Game.Interface;

/// <summary>What the bed-upgrade pointer needs of the bed beyond its building base.</summary>
public interface IBedTarget
{
    /// <summary>A base-upgrade step below the bed's last upgradeable level is still open.</summary>
    bool HasUpgrade { get; }
}
