using Frontier.Platform.Scene;

namespace Frontier.Game.Production;

/// <summary>One pooled coin. Whoever takes it from the pool sets its value; coins are not a resource kind.</summary>
public class Gold : Component
{
    public int value;
}
