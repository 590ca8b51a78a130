using System.Numerics;

namespace OrnelTools;

/// <summary>The tracked first touch: where it began, where it is, and how far it moved this frame.</summary>
public struct TouchInput
{
    public enum TouchPhase
    {
        Started = 0,
        Moved = 1,
        Ended = 2,
        NotActive = 3,
    }

    public Vector2 FirstWorldPosition;
    public Vector2 WorldPosition;
    public Vector2 FirstScreenPosition;
    public Vector2 ScreenPosition;
    public Vector2 DeltaScreenPosition;
    public Vector2 DeltaWorldPosition;
    public TouchPhase Phase;
}
