namespace Frontier.Platform.Audio;

/// <summary>Audio sources, the listener volume and the global pause of one engine.</summary>
public sealed class AudioSystem
{
    /// <summary>Advances playback on real time (frozen by the global pause).</summary>
    internal void Update(float realDelta) { }
}
