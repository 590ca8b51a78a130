namespace Frontier.Game.Combat;

/// <summary>The radial bar over the player; while it fills, pads take no payment.</summary>
public interface IPlayerRadialFillCanvas
{
    bool IsFilling { get; }
}
