namespace Frontier.Platform.Tween;

/// <summary>How a rotation tween reaches its Euler angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way between the two orientations.</summary>
    Shortest,

    /// <summary>Each Euler angle runs from its current reading (0..360) to the given value, so 0 to 360 turns a full circle.</summary>
    FullAngle,
}
