using Frontier.Platform.Scene;

namespace Frontier.Game.Core;

/// <summary>The root component of a map template; the map flow grows it.</summary>
public class Level : Component
{
}
