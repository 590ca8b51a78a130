using System.Buffers.Binary;

namespace Frontier.Platform.Audio;

/// <summary>
/// Reads RIFF/WAVE files of 16-bit PCM, mono or stereo. Declared sizes are checked against the bytes actually there,
/// so a damaged file fails with its name and the reason instead of reading past its end or allocating what it claims.
/// </summary>
public static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Reads a file; the clip is named after the file without its extension.</summary>
    public static AudioClip Read(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        return Read(bytes, Path.GetFileNameWithoutExtension(path), path);
    }

    public static AudioClip Read(ReadOnlySpan<byte> data, string name, string? sourcePath = null)
    {
        string label = sourcePath ?? name;
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw Fail(label, "not a RIFF/WAVE file");

        int channels = 0, rate = 0;
        bool haveFormat = false;
        int at = 12;
        while (at + 8 <= data.Length)
        {
            ReadOnlySpan<byte> id = data.Slice(at, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(at + 4, 4));
            int body = at + 8;
            long available = data.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || size > available) throw Fail(label, "the format chunk is damaged");
                ReadOnlySpan<byte> f = data.Slice(body, (int)size);
                ushort format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                long sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(f[4..]);
                ushort blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
                ushort bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                // The extensible header names the real format in the first two bytes of its sub-format GUID.
                if (format == FormatExtensible && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                if (format != FormatPcm) throw Fail(label, $"format {format} is not PCM");
                if (bits != 16) throw Fail(label, $"{bits}-bit samples are not supported (16-bit only)");
                if (channels is < 1 or > 2) throw Fail(label, $"{channels} channels are not supported (mono or stereo only)");
                if (sampleRate is <= 0 or > 384_000) throw Fail(label, $"sample rate {sampleRate} is not usable");
                if (blockAlign != channels * 2) throw Fail(label, $"block size {blockAlign} does not match {channels} channel(s) of 16 bits");
                rate = (int)sampleRate;
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw Fail(label, "the data chunk comes before the format chunk");
                // Writers that stream often leave the size unset or too large: take what is there, whole frames only.
                long bytes = Math.Min(size, available);
                int frames = (int)(bytes / (channels * 2));
                var samples = new short[frames * channels];
                ReadOnlySpan<byte> pcm = data.Slice(body, samples.Length * 2);
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(pcm[(i * 2)..]);
                return new AudioClip(name, samples, channels, rate, sourcePath);
            }
            if (size > available) break;
            // Chunks are padded to an even length.
            at = body + (int)size + (int)(size & 1);
        }
        throw Fail(label, haveFormat ? "there is no data chunk" : "there is no format chunk");
    }

    private static InvalidDataException Fail(string file, string reason) => new($"Cannot read sound '{file}': {reason}.");
}
