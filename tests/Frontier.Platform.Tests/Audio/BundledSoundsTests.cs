/*
 * Compares the bundled clips with the SoundRecipes that generate them, sample by sample; with
 * FRONTIER_WRITE_SOUNDS set, it first writes the recipes out as WAV files to that folder.
 */
using Frontier.Platform.Audio;

namespace Frontier.Platform.Tests.Audio;

public sealed class BundledSoundsTests : HostFixture
{
    [Fact]
    public void BundledSoundsLoadHeadlessWithTheirLengthsAndMatchTheirRecipes()
    {
        string? writeTo = Environment.GetEnvironmentVariable("FRONTIER_WRITE_SOUNDS");
        if (!string.IsNullOrEmpty(writeTo))
        {
            Directory.CreateDirectory(writeTo);
            foreach (var (name, make) in SoundRecipes.All) WavWriter.Write(Path.Combine(writeTo, name + ".wav"), make(), 1, SoundRecipes.Rate);
        }

        // The count must match exactly, so a recipe without a loaded clip fails before any samples
        // are compared.
        Assert.Equal(SoundRecipes.All.Length, Engine.Audio.LoadBundledClips());
        foreach (var (name, make) in SoundRecipes.All)
        {
            AudioClip clip = Assert.IsType<AudioClip>(Engine.Audio.GetClip(name));
            // Phase and noise seed are local to a recipe call, so rendering again gives the same
            // samples.
            short[] expected = make();
            Assert.Equal((1, SoundRecipes.Rate), (clip.Channels, clip.SampleRate));
            Assert.Equal(expected.Length / (float)SoundRecipes.Rate, clip.Length, 5);
            Assert.Equal(expected.Length, clip.Samples.Length);
            // Within one step of rounding: maths libraries may differ in the last bit.
            for (int i = 0; i < expected.Length; i++) Assert.InRange(clip.Samples[i] - expected[i], -1, 1);
        }
    }
}
