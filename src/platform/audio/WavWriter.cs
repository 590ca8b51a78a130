/*
 * Builds a whole WAV file in memory, a fixed 44-byte header followed by little-endian samples, in
 * the layout WavReader reads back.
 */
using System.Buffers.Binary;

namespace Frontier.Platform.Audio;

/// <summary>Writes 16-bit PCM WAV files: the bundled sounds are generated with it, and tests make fixtures with it.</summary>
internal static class WavWriter
{
    public static byte[] ToBytes(ReadOnlySpan<short> samples, int channels, int sampleRate)
    {
        // The samples of all channels are interleaved in one span, so its length already includes
        // the channel count.
        int dataBytes = samples.Length * 2;
        var b = new byte[44 + dataBytes];
        Span<byte> s = b;
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out the 8 bytes of its own tag and size field: 4 samples make 8
        // data bytes, a 52-byte file and 44 here.
        BinaryPrimitives.WriteUInt32LittleEndian(s[4..], (uint)(36 + dataBytes));
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(s[24..], (uint)sampleRate);
        // Bytes per second: 44,100 Hz in stereo gives 44,100 * 2 * 2 = 176,400.
        BinaryPrimitives.WriteUInt32LittleEndian(s[28..], (uint)(sampleRate * channels * 2));
        // Bytes per frame; WavReader rejects a file where this is not channels * 2.
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[40..], (uint)dataBytes);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], samples[i]);
        return b;
    }

    public static void Write(string path, ReadOnlySpan<short> samples, int channels, int sampleRate)
        => File.WriteAllBytes(path, ToBytes(samples, channels, sampleRate));
}
