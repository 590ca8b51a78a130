using Frontier.Platform.Scene;

namespace Frontier.Game.Interface;

/// <summary>The upgrade information pop-up, shown by the hub at creation; its cards fill it.</summary>
public sealed class UpgradeInfoUI : Component
{
}
