using System.Numerics;
using Frontier.Platform.Scene;

namespace Frontier.Platform.UI;

/// <summary>
/// What a pointer handler is told. One instance is reused for every event of a frame: read it inside the handler,
/// do not keep it.
/// </summary>
public sealed class PointerEvent
{
    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement, for scroll events (y &gt; 0: rolled away from the player).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The top-most object hit at <see cref="Position"/>, if any.</summary>
    public GameObject? Target { get; internal set; }

    /// <summary>The object the press began on.</summary>
    public GameObject? PressTarget { get; internal set; }

    /// <summary>The release came from a focus loss, not the player.</summary>
    public bool Canceled { get; internal set; }

    internal void Reset(Vector2 position, Vector2 delta)
    {
        Position = position;
        Delta = delta;
        ScrollDelta = Vector2.Zero;
        Target = null;
        Canceled = false;
    }
}
