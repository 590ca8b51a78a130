using Frontier.Platform.Scene;

namespace Frontier.Game.Production;

/// <summary>A spot where a producing building's worker stands while it works; a worker takes a free one.</summary>
public sealed class WorkerPositionInfos
{
    public Transform? WorkerPosition;
    public bool isFull;
}
