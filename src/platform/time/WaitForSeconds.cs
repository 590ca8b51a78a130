namespace Frontier.Platform.Time;

/// <summary>Waits this many seconds of scaled time; yielding the same object again starts a fresh wait.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; set; }
}
