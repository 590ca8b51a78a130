namespace Frontier.Platform.Audio;

/// <summary>
/// A sound: its name, its length and, when loaded from a file, its 16-bit PCM samples for the desktop to play.
/// Playback timing only needs the length, so clips work the same without a sound device. Copies of an object share it.
/// </summary>
public sealed class AudioClip
{
    /// <summary>A clip with samples (interleaved when stereo).</summary>
    public AudioClip(string name, short[] samples, int channels, int sampleRate, string? sourcePath = null)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A clip needs a name.", nameof(name));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Clip '{name}': only mono and stereo are supported.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}' needs a positive sample rate.");
        if (samples.Length % channels != 0) throw new ArgumentException($"Clip '{name}': the sample count is not a multiple of the channel count.", nameof(samples));
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = samples.Length / channels;
        Length = (float)((double)FrameCount / sampleRate);
        SourcePath = sourcePath;
    }

    /// <summary>A clip of known length without samples (it plays as silence), for tests and placeholders.</summary>
    public AudioClip(string name, float lengthSeconds)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A clip needs a name.", nameof(name));
        if (!(lengthSeconds >= 0f) || float.IsInfinity(lengthSeconds))
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), lengthSeconds, $"Clip '{name}' needs a length of zero or more.");
        Name = name;
        Samples = Array.Empty<short>();
        Channels = 1;
        SampleRate = AudioSource.SchedulingRate;
        Length = lengthSeconds;
    }

    public string Name { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length { get; }

    /// <summary>16-bit PCM, channels interleaved; empty for a clip made from a length alone.</summary>
    public short[] Samples { get; }

    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount { get; }

    /// <summary>The WAV file it was read from, if any.</summary>
    public string? SourcePath { get; }

    public bool HasSamples => Samples.Length > 0;

    public override string ToString() => Name;
}
