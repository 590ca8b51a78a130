namespace Frontier.Platform.Navigation;

/// <summary>The walkable surface and the agents of one engine.</summary>
public sealed class NavigationSystem
{
    /// <summary>Frame stage 9: moves the agents along their paths.</summary>
    internal void Update(float scaledDelta) { }
}
