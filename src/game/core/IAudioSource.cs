namespace Frontier.Game.Core;

/// <summary>
/// What the sound code needs of an audio source component. The engine's source takes this place once it lands; the
/// pool finds it on each copy of its template with <c>GetComponent&lt;IAudioSource&gt;()</c>.
/// </summary>
public interface IAudioSource
{
    IAudioClip? Clip { get; set; }
    float Volume { get; set; }
    float Pitch { get; set; }
    bool Loop { get; set; }

    /// <summary>True from the play call (its delay included) until the clip ends or the source stops.</summary>
    bool IsPlaying { get; }

    /// <summary>Plays after a delay in samples at 44,100 per second.</summary>
    void Play(ulong delaySamples);

    void Stop();
    void Pause();
}
