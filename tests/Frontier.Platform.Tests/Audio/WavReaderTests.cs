/*
 * Checks how WavReader turns RIFF bytes into an AudioClip and how folder loading treats a bad
 * file. Most inputs start as bytes from WavWriter, which are then cut, reordered or patched at
 * fixed offsets before being read back. Those offsets assume a 44-byte header: RIFF in 0 to 11,
 * the format chunk in 12 to 35, the data chunk's header in 36 to 43, then the samples.
 */
using System.Buffers.Binary;
using Frontier.Platform.Audio;

namespace Frontier.Platform.Tests.Audio;

public sealed class WavReaderTests : HostFixture
{
    private static short[] Ramp(int count)
    {
        // The values climb by 37 from -20000, so a lost, swapped or shifted sample shows up. From
        // i = 1427 the sum passes 32767 and the unchecked cast wraps it.
        var s = new short[count];
        for (int i = 0; i < count; i++) s[i] = (short)(i * 37 - 20000);
        return s;
    }

    [Theory]
    [InlineData(1, 44_100, 22_050)]
    [InlineData(2, 44_100, 11_025)]
    [InlineData(1, 22_050, 0)]
    [InlineData(2, 48_000, 4_800)]
    public void ReadsPcm16MonoAndStereoWithTheirLength(int channels, int rate, int frames)
    {
        short[] pcm = Ramp(frames * channels);
        AudioClip clip = WavReader.Read(WavWriter.ToBytes(pcm, channels, rate), "ramp");
        Assert.Equal((channels, rate, frames), (clip.Channels, clip.SampleRate, clip.FrameCount));
        Assert.Equal(frames / (float)rate, clip.Length, 6);
        Assert.Equal(pcm, clip.Samples);
    }

    [Fact]
    public void SkipsOtherChunksWithTheirPaddingAndReadsTheExtensibleHeader()
    {
        byte[] plain = WavWriter.ToBytes(Ramp(100), 1, 8000);
        // RIFF header, an odd-sized LIST chunk and its pad byte, then an extensible fmt chunk, then the data.
        var list = new byte[] { (byte)'L', (byte)'I', (byte)'S', (byte)'T', 3, 0, 0, 0, 1, 2, 3, 0 };
        // Eight bytes of chunk header and a 40-byte body. The plain 16-byte body is copied in
        // first, so channels, rate and bit depth stay valid when the format tag is overwritten.
        var fmt = new byte[8 + 40];
        "fmt "u8.CopyTo(fmt);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), 40);
        plain.AsSpan(20, 16).CopyTo(fmt.AsSpan(8));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(8), 0xFFFE);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(8 + 24), 1); // sub-format: PCM
        // The LIST chunk declares 3 bytes but takes up 4 after its header. A reader that ignored
        // the pad byte would look for the format chunk one byte early.
        byte[] file = plain[..12].Concat(list).Concat(fmt).Concat(plain[36..]).ToArray();
        AudioClip clip = WavReader.Read(file, "extensible");
        Assert.Equal(Ramp(100), clip.Samples);
    }

    [Fact]
    public void DataChunkClaimingMoreThanTheFileHoldsKeepsTheWholeFramesThatAreThere()
    {
        byte[] file = WavWriter.ToBytes(Ramp(200), 2, 8000);
        // Read as a signed 32-bit number this size would be -1, so the length has to be limited by
        // the bytes present.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(40), uint.MaxValue); // a streaming writer's unset size
        // 100 stereo frames are 400 bytes. Without the last 3 there are 397, which hold 99 whole
        // frames of 4 bytes, or 198 samples.
        file = file[..^3]; // and the last frame cut short
        AudioClip clip = WavReader.Read(file, "cut");
        Assert.Equal(99, clip.FrameCount);
        Assert.Equal(Ramp(198), clip.Samples);
    }

    /// <summary>
    /// The first string picks a case in the switch below, the second is a fragment the error
    /// message must contain. A name with no case would leave the file intact, and the test would
    /// fail because nothing is thrown.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "not riff", "not a RIFF/WAVE file" },
        { "8-bit", "8-bit samples" },
        { "float", "format 3 is not PCM" },
        { "3 channels", "3 channels" },
        { "no data", "no data chunk" },
        { "data first", "data chunk comes before" },
        { "short fmt", "format chunk is damaged" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void DamagedOrUnsupportedFilesFailWithTheFileAndTheReason(string damage, string reason)
    {
        byte[] f = WavWriter.ToBytes(Ramp(10), 1, 8000);
        switch (damage)
        {
            case "not riff": f[0] = (byte)'X'; break;
            case "8-bit": f[34] = 8; break;
            case "float": f[20] = 3; break;
            case "3 channels": f[22] = 3; break;
            case "no data": f = f[..36]; break;
            case "data first": f = f[..12].Concat(f[36..]).Concat(f[12..36]).ToArray(); break;
            // Thirty bytes leave the format chunk 10 of its 16 body bytes.
            case "short fmt": f = f[..30]; break;
        }
        var e = Assert.Throws<InvalidDataException>(() => WavReader.Read(f, "x", "Sounds/broken.wav"));
        Assert.Contains("Sounds/broken.wav", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void LoadingAFolderSkipsADamagedFileAndLoadsTheRest()
    {
        string dir = Path.Combine(Host.DataDir, "sounds");
        Directory.CreateDirectory(Path.Combine(dir, "ui"));
        WavWriter.Write(Path.Combine(dir, "coin.wav"), Ramp(4410), 1, 44_100);
        // The count of 2 below depends on this file, so subfolders are searched and the extension
        // matches in upper case. The clip is then found by its bare file name.
        WavWriter.Write(Path.Combine(dir, "ui", "click.WAV"), Ramp(441), 1, 44_100);
        File.WriteAllBytes(Path.Combine(dir, "broken.wav"), new byte[] { 1, 2, 3 });
        var errors = new List<string>();
        void OnLog(string m, string s, LogType t) { if (t == LogType.Error) errors.Add(m); }
        EngineLog.MessageLogged += OnLog;
        try
        {
            Assert.Equal(2, Engine.Audio.LoadClips(dir));
        }
        finally
        {
            // The event is static, so a handler left on it would go on collecting errors from
            // later tests.
            EngineLog.MessageLogged -= OnLog;
        }
        Assert.Equal(0.1f, Engine.Audio.GetClip("coin")!.Length, 5);
        Assert.True(Engine.Audio.TryGetClip("click", out _));
        Assert.Null(Engine.Audio.GetClip("broken"));
        Assert.Single(errors, m => m.Contains("broken.wav"));
    }
}
