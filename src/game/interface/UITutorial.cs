using Frontier.Platform.Scene;

namespace Frontier.Game.Interface;

/// <summary>The tutorial panel, shown and hidden through <see cref="UIManager.ActivateTutorialUI"/>.</summary>
public sealed class UITutorial : Component
{
}
