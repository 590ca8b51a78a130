namespace Frontier.Platform.Navigation;

public enum NavPathStatus
{
    /// <summary>No path: the start is off the surface or the target is nowhere near it.</summary>
    Invalid,

    /// <summary>The path ends on the target.</summary>
    Complete,

    /// <summary>The target cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,
}
