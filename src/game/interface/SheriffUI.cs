using Frontier.Platform.Scene;

namespace Frontier.Game.Interface;

/// <summary>The sheriff screen, shown by the hub at creation; its alert comes with the sheriff.</summary>
public sealed class SheriffUI : Component
{
}
