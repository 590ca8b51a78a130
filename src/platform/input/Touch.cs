using System.Numerics;

namespace Frontier.Platform.Input;

/// <summary>The first touch as this frame's snapshot saw it: pixels from the bottom-left of the screen.</summary>
public readonly record struct Touch(TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition)
{
    /// <summary>Always 0: the left mouse button is the only touch.</summary>
    public int FingerId => 0;
}
