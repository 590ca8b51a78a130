namespace Frontier.Game.Core;

/// <summary>Where the game core finds the resource registry; empty until one registers.</summary>
public static class ResourceCounts
{
    public static IResourceCounts? Current { get; set; }
}
