using Frontier.Platform.Scene;

namespace Frontier.Game.Interface;

/// <summary>The first-person minigun screen, shown and hidden by the hub; its own controls come with the minigun.</summary>
public sealed class FpsUI : Component
{
}
