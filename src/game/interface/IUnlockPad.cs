using Frontier.Platform.Scene;

namespace Frontier.Game.Interface;

/// <summary>A payment pad as the guidance pointer reads it.</summary>
public interface IUnlockPad
{
    /// <summary>The object on the ground in front of the pad.</summary>
    Transform? GroundLabel { get; }

    /// <summary>The pad's current price bubble in the world, or none.</summary>
    Transform? CurrentLabelImage { get; }
}
