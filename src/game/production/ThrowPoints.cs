using Frontier.Platform.Scene;

namespace Frontier.Game.Production;

/// <summary>A spot where a building's worker stands to throw its items into the machine; a worker claims a free one.</summary>
public sealed class ThrowPoints
{
    public bool IsFull;
    public Transform? ThrowPoint;
}
