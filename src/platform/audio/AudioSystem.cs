namespace Frontier.Platform.Audio;

/// <summary>
/// Audio of one engine: the sources that are playing, the listener volume, the global pause, the clips by name, and
/// the output they are heard on (the desktop's device, or the recording <see cref="HeadlessAudioOutput"/>).
/// Playback runs on real time, so a time scale of 0 does not stop sounds; the global pause does (delays and fades
/// too).
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource?> sources = new();
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private int removed;
    private IAudioOutput output = new HeadlessAudioOutput();
    private bool paused;
    private float listenerVolume = 1f;

    /// <summary>Where voices are started. Set it before sounds play; playing loops move over, one-shots fall silent.</summary>
    public IAudioOutput Output
    {
        get => output;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(output, value)) return;
            IAudioOutput old = output;
            output = value;
            value.SetListenerVolume(listenerVolume);
            value.SetPaused(paused);
            for (int i = 0; i < sources.Count; i++) sources[i]?.MoveToOutput(old, value);
        }
    }

    /// <summary>Freezes every source where it is: delays, playback and fades wait, and <see cref="AudioSource.IsPlaying"/> stays as it was.</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value) return;
            paused = value;
            output.SetPaused(value);
        }
    }

    /// <summary>0..1 over every source.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == listenerVolume) return;
            listenerVolume = v;
            output.SetListenerVolume(v);
        }
    }

    /// <summary>Sources playing, waiting out a delay or paused.</summary>
    public int ActiveSourceCount => sources.Count - removed;

    public IReadOnlyCollection<AudioClip> Clips => clips.Values;

    /// <summary>Adds a clip under its name, replacing one of the same name.</summary>
    public void RegisterClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clips[clip.Name] = clip;
    }

    public bool TryGetClip(string name, out AudioClip clip)
    {
        if (clips.TryGetValue(name, out var found))
        {
            clip = found;
            return true;
        }
        clip = null!;
        return false;
    }

    /// <summary>The clip registered under <paramref name="name"/>, or null.</summary>
    public AudioClip? GetClip(string name) => clips.TryGetValue(name, out var c) ? c : null;

    /// <summary>
    /// Reads every .wav file under <paramref name="folder"/> (subfolders too) and registers each under its file name.
    /// A file that cannot be read is logged with its reason and skipped. Returns the number loaded.
    /// </summary>
    public int LoadClips(string folder)
    {
        if (!Directory.Exists(folder))
        {
            EngineLog.Warning($"No sound folder at '{folder}'.");
            return 0;
        }
        var files = Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal)
            .ToList();
        int loaded = 0;
        foreach (string file in files)
        {
            try
            {
                RegisterClip(WavReader.Read(file));
                loaded++;
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                EngineLog.Error(e.Message, file);
            }
        }
        return loaded;
    }

    /// <summary>Loads the sounds shipped next to the binary (assets/Sounds).</summary>
    public int LoadBundledClips() => LoadClips(Path.Combine(AppContext.BaseDirectory, "assets", "Sounds"));

    internal void Track(AudioSource source)
    {
        if (source.SystemIndex >= 0) return;
        source.SystemIndex = sources.Count;
        sources.Add(source);
    }

    internal void Untrack(AudioSource source)
    {
        int i = source.SystemIndex;
        if (i < 0) return;
        sources[i] = null;
        source.SystemIndex = -1;
        removed++;
    }

    /// <summary>Frame stage 8: advances delays, playback and fades on real time, unless globally paused.</summary>
    internal void Update(float realDelta)
    {
        Compact();
        if (paused || !(realDelta > 0f)) return;
        int frame = Engine.CurrentOrNull?.Clock.FrameCount ?? 0;
        int count = sources.Count;
        for (int i = 0; i < count; i++) sources[i]?.Advance(realDelta, frame, output);
    }

    private void Compact()
    {
        if (removed == 0) return;
        int w = 0;
        for (int r = 0; r < sources.Count; r++)
        {
            AudioSource? s = sources[r];
            if (s == null) continue;
            s.SystemIndex = w;
            sources[w++] = s;
        }
        sources.RemoveRange(w, sources.Count - w);
        removed = 0;
    }
}
