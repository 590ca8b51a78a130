namespace Frontier.Platform.Audio;

/// <summary>
/// Where sounds are heard: the desktop host implements it on its sound device; headless, calls are only recorded.
/// The engine keeps all timing itself (delays, ends, pauses), so an output only starts, changes and stops voices.
/// Calls for a voice that has already finished or was never started (id 0) must be harmless.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts a voice now; returns its id, or 0 when it cannot play (no device, no samples).</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    void SetLoop(int voice, bool loop);

    /// <summary>One source paused or resumed.</summary>
    void SetVoicePaused(int voice, bool paused);

    /// <summary>The global pause of every voice, including voices started while it holds.</summary>
    void SetPaused(bool paused);

    /// <summary>The listener's volume, 0..1, over every voice.</summary>
    void SetListenerVolume(float volume);
}
