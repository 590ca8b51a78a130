using Frontier.Platform.Scene;

namespace Frontier.Game.Interface;

/// <summary>The game-play screen; no behaviour of its own.</summary>
public sealed class UIGamePlay : Component
{
}
