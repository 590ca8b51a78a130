namespace Frontier.Platform.Audio;

/// <summary>
/// The output without a sound device: plays nothing, hands out voice ids and records the calls for tests. The record
/// is bounded (the oldest half goes when it fills), so a long headless run does not grow without end.
/// </summary>
public sealed class HeadlessAudioOutput : IAudioOutput
{
    public const int MaxRecordedCalls = 4096;

    private readonly List<AudioOutputCall> calls = new();
    private readonly HashSet<int> live = new();
    private int nextVoice;

    public IReadOnlyList<AudioOutputCall> Calls => calls;

    /// <summary>Voices started and not yet stopped.</summary>
    public int LiveVoiceCount => live.Count;

    public bool Paused { get; private set; }
    public float ListenerVolume { get; private set; } = 1f;

    public bool IsLive(int voice) => live.Contains(voice);

    public void ClearCalls() => calls.Clear();

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int voice = ++nextVoice;
        live.Add(voice);
        Record(AudioOutputCallKind.Play, voice, clip.Name, volume);
        return voice;
    }

    public void Stop(int voice)
    {
        live.Remove(voice);
        Record(AudioOutputCallKind.Stop, voice, null, 0);
    }

    public void SetVolume(int voice, float volume) => Record(AudioOutputCallKind.SetVolume, voice, null, volume);
    public void SetPitch(int voice, float pitch) => Record(AudioOutputCallKind.SetPitch, voice, null, pitch);
    public void SetLoop(int voice, bool loop) => Record(AudioOutputCallKind.SetLoop, voice, null, loop ? 1 : 0);
    public void SetVoicePaused(int voice, bool paused) => Record(AudioOutputCallKind.SetVoicePaused, voice, null, paused ? 1 : 0);

    public void SetPaused(bool paused)
    {
        Paused = paused;
        Record(AudioOutputCallKind.SetPaused, 0, null, paused ? 1 : 0);
    }

    public void SetListenerVolume(float volume)
    {
        ListenerVolume = volume;
        Record(AudioOutputCallKind.SetListenerVolume, 0, null, volume);
    }

    private void Record(AudioOutputCallKind kind, int voice, string? clip, float value)
    {
        if (calls.Count >= MaxRecordedCalls) calls.RemoveRange(0, MaxRecordedCalls / 2);
        calls.Add(new AudioOutputCall(kind, voice, clip, value));
    }
}
