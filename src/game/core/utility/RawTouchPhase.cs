namespace OrnelTools;

/// <summary>The state of the first touch as the input layer reports it.</summary>
public enum RawTouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
