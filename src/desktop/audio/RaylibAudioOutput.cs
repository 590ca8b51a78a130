using Frontier.Platform.Audio;
using Raylib_cs;

namespace Frontier.Desktop.Audio;

/// <summary>
/// The engine's voices on raylib's sound device: one sound per clip, an alias of it per voice so a clip can overlap
/// itself. Without a device (no sound card) every voice is refused with id 0 and the game plays on in silence.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private sealed class Voice
    {
        public Sound Sound;
        public bool Loop;
        public bool Paused;
    }

    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> finished = new();
    private int nextVoice;
    private bool paused;
    private bool disposed;

    public RaylibAudioOutput()
    {
        // No sound card is an ordinary case here, not worth raylib's warning line.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Ready = Raylib.IsAudioDeviceReady();
    }

    public bool Ready { get; }

    public int VoiceCount => voices.Count;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!Ready || disposed || !clip.HasSamples) return 0;
        if (!sounds.TryGetValue(clip, out Sound source))
        {
            source = Load(clip);
            sounds[clip] = source;
        }
        if (!Raylib.IsSoundValid(source)) return 0;
        Sound alias = Raylib.LoadSoundAlias(source);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.PlaySound(alias);
        if (paused) Raylib.PauseSound(alias);
        int id = ++nextVoice;
        voices[id] = new Voice { Sound = alias, Loop = loop };
        return id;
    }

    private static Sound Load(AudioClip clip)
    {
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            // The sound copies the samples into its own buffer.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out Voice? v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out Voice? v)) Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out Voice? v)) Raylib.SetSoundPitch(v.Sound, pitch);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (voices.TryGetValue(voice, out Voice? v)) v.Loop = loop;
    }

    public void SetVoicePaused(int voice, bool value)
    {
        if (!voices.TryGetValue(voice, out Voice? v) || v.Paused == value) return;
        v.Paused = value;
        if (paused) return; // the global pause holds it either way
        if (value) Raylib.PauseSound(v.Sound);
        else Raylib.ResumeSound(v.Sound);
    }

    public void SetPaused(bool value)
    {
        if (paused == value) return;
        paused = value;
        foreach (Voice v in voices.Values)
        {
            if (v.Paused) continue;
            if (value) Raylib.PauseSound(v.Sound);
            else Raylib.ResumeSound(v.Sound);
        }
    }

    public void SetListenerVolume(float volume)
    {
        if (Ready) Raylib.SetMasterVolume(volume);
    }

    /// <summary>Once a frame: loops start over (raylib sounds do not loop themselves) and ended voices are let go.</summary>
    public void Update()
    {
        if (paused || voices.Count == 0) return;
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            if (v.Paused || Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Raylib.PlaySound(v.Sound);
            else finished.Add(id);
        }
        foreach (int id in finished) Stop(id);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (int id in new List<int>(voices.Keys)) Stop(id);
        foreach (Sound s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        if (Ready) Raylib.CloseAudioDevice();
    }
}
