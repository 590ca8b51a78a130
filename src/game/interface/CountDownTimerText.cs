using Frontier.Platform.Scene;

namespace Frontier.Game.Interface;

/// <summary>Marks a countdown's text object; no behaviour of its own.</summary>
public sealed class CountDownTimerText : Component
{
}
