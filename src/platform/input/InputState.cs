namespace Frontier.Platform.Input;

/// <summary>One snapshot per frame of the pointer and the keys.</summary>
public sealed class InputState
{
    /// <summary>Frame stage 1: takes this frame's snapshot from what the host fed since the last one.</summary>
    internal void Snapshot() { }
}
