namespace Frontier.Platform.Input;

/// <summary>
/// Phase of the first touch in this frame's snapshot. A held pointer always reports <see cref="Moved"/>, resting or not,
/// so readers need one case for "still down" and take the per-frame delta from the touch.
/// </summary>
public enum TouchPhase
{
    Began,
    Moved,
    Ended,
    Canceled,
}
