namespace Frontier.Platform.Time;

/// <summary>A wait asked "keep waiting?" once a frame, from the frame after it was yielded.</summary>
public abstract class CustomYield
{
    public abstract bool KeepWaiting { get; }
}
