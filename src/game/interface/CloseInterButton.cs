using Frontier.Platform.Scene;

namespace Frontier.Game.Interface;

/// <summary>Marks its object; no behaviour of its own.</summary>
public sealed class CloseInterButton : Component
{
}
