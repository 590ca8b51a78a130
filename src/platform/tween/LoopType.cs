namespace Frontier.Platform.Tween;

/// <summary>How a looping tween plays its later legs.</summary>
public enum LoopType
{
    /// <summary>Every leg runs from the start value to the end value.</summary>
    Restart,

    /// <summary>Legs alternate: forward, back, forward...</summary>
    Yoyo,
}
