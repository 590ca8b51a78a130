using System.Numerics;

namespace OrnelTools;

/// <summary>
/// What the touch tracker needs of input and the main camera; the host supplies it (the engine's input and camera
/// take this place once they land).
/// </summary>
public interface ITouchSource
{
    /// <summary>The first touch this frame, screen pixels from the bottom-left; false with no touch on the screen.</summary>
    bool TryGetFirstTouch(out Vector2 screenPosition, out RawTouchPhase phase);

    /// <summary>The main camera's screen-to-world conversion.</summary>
    Vector3 ScreenToWorld(Vector3 screenPoint);
}
