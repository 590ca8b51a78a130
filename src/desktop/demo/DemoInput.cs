using System.Numerics;

namespace Frontier.Desktop.Demo;

/// <summary>The steering the demo's player reads: set by the window host from the keys, left at zero headless.</summary>
internal static class DemoInput
{
    public static Vector2 Move { get; set; }
}
