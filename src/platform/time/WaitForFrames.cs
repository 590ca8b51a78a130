namespace Frontier.Platform.Time;

/// <summary>Resumes after this many frames (one frame is what yielding null gives).</summary>
public sealed class WaitForFrames
{
    public WaitForFrames(int frames) => Frames = frames;
    public int Frames { get; }
}
