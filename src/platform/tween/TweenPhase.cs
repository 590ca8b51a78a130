namespace Frontier.Platform.Tween;

internal enum TweenPhase : byte
{
    /// <summary>In its pool.</summary>
    Pooled,

    /// <summary>Running, waiting out its delay, or held by a sequence.</summary>
    Playing,

    /// <summary>Its handle is retired and its last callbacks are running; kill and complete no longer reach it.</summary>
    Ending,

    /// <summary>Done; it goes back to its pool at the next compaction.</summary>
    Ended,
}
