/*
 * Checks AudioSource playback by stepping the host in frames of 1/60 s and counting how long
 * IsPlaying stays true. Source builds a speaker with a clip of a chosen length, and FramesPlaying
 * turns the remaining playing time into a frame count, so 0.5 s reads as 30. Where IsPlaying is
 * not enough, tests look at the headless output, which records calls and live voices. Pausing,
 * delays, fades, pooling and swapping the output are covered on top of that.
 */
using Frontier.Platform.Audio;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Tests.Audio;

public sealed class AudioSourceTests : HostFixture
{
    /// <summary>
    /// Looked up on each access, so it follows a swapped output; the cast fails if that output is
    /// not a headless one.
    /// </summary>
    private HeadlessAudioOutput Output => (HeadlessAudioOutput)Engine.Audio.Output;

    private static AudioSource Source(float clipSeconds, bool loop = false)
    {
        var s = new GameObject("speaker").AddComponent<AudioSource>();
        s.Clip = new AudioClip("beep", clipSeconds);
        s.Loop = loop;
        return s;
    }

    /// <summary>Frames of 1/60 s for which IsPlaying reads true after the call.</summary>
    private int FramesPlaying(AudioSource s, int limit = 1000)
    {
        // IsPlaying is read before each step, so a source that is already silent gives 0. The
        // limit ends the count for a loop, which would otherwise never stop.
        int frames = 0;
        while (s.IsPlaying && frames < limit)
        {
            Host.Step();
            frames++;
        }
        return frames;
    }

    public enum Start { Now, Delayed, Samples }

    /// <summary>
    /// Expected frames are (delay + length / |pitch|) * 60: pitch 2 gives 0.25 s or 15 frames, and
    /// a 0.25 s delay before 0.5 s gives 45.
    /// </summary>
    [Theory]
    [InlineData(Start.Now, 0.5f, 1f, 30)]
    [InlineData(Start.Now, 0.5f, 2f, 15)]     // pitch 2 plays twice as fast
    [InlineData(Start.Now, 0.5f, -2f, 15)]    // no reverse play: the rate is |pitch|
    [InlineData(Start.Delayed, 0.5f, 1f, 45)] // a quarter second of delay counts as playing
    [InlineData(Start.Samples, 0.5f, 1f, 45)] // 11,025 samples at 44.1 kHz
    [InlineData(Start.Now, 0f, 1f, 1)]        // an empty clip plays until the next audio step
    public void IsPlayingFromTheCallThroughTheDelayToTheEndOfTheClip(Start start, float length, float pitch, int frames)
    {
        var s = Source(length);
        s.Pitch = pitch;
        switch (start)
        {
            case Start.Now: s.Play(); break;
            case Start.Delayed: s.PlayDelayed(0.25f); break;
            case Start.Samples: s.PlayScheduledSamples(11_025); break;
        }
        Assert.True(s.IsPlaying);
        Assert.Equal(frames, FramesPlaying(s));
    }

    [Fact]
    public void PlayInsideAFrameCountsFromTheNextFrame()
    {
        var s = Source(0.5f);
        var go = new GameObject("caller");
        go.AddComponent<CallOnFirstUpdate>().Action = s.Play;
        Host.Step(); // played in the per-frame hooks, before the audio stage
        Assert.True(s.IsPlaying);
        // The frame in which Play was called used up none of the clip, so the full 30 frames
        // remain.
        Assert.Equal(30, FramesPlaying(s));
    }

    [Fact]
    public void DelayedPlayStartsTheVoiceOnlyWhenTheDelayEnds()
    {
        var s = Source(0.5f);
        s.PlayDelayed(0.25f);
        // 14 frames are 0.233 s, just short of the 0.25 s delay; the next step reaches it and the
        // voice starts.
        Host.Step(14);
        Assert.True(s.IsDelayed);
        Assert.DoesNotContain(Output.Calls, c => c.Kind == AudioOutputCallKind.Play);
        Host.Step();
        Assert.False(s.IsDelayed);
        var play = Assert.Single(Output.Calls, c => c.Kind == AudioOutputCallKind.Play);
        Assert.Equal("beep", play.Clip);
        Host.Step(30);
        Assert.False(Output.IsLive(play.Voice));
    }

    [Fact]
    public void LoopPlaysUntilStoppedOrUntilTheEndOfThePassOnceLoopIsOff()
    {
        var s = Source(0.5f, loop: true);
        s.Play();
        Host.Step(100);
        Assert.True(s.IsPlaying);
        // 100 frames are 1.667 s, which is three full passes and 0.167 s of the fourth.
        Assert.Equal(100 / 60f % 0.5f, s.Time, 3);
        s.Loop = false; // 0.167 s into a pass: it ends 0.333 s later
        Assert.Equal(20, FramesPlaying(s));

        s.Loop = true;
        s.Play();
        Host.Step(3);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0, Output.LiveVoiceCount);
    }

    [Fact]
    public void GlobalPauseFreezesPlaybackAndDelaysButNotIsPlaying()
    {
        var playing = Source(0.5f);
        var waiting = Source(0.5f);
        playing.Play();
        waiting.PlayDelayed(0.5f);
        Host.Step(10);
        float at = playing.Time;
        Engine.Audio.Paused = true;
        Host.Step(200);
        Assert.True(playing.IsPlaying && waiting.IsPlaying && waiting.IsDelayed);
        // Compared without tolerance: 200 paused frames must not move the time at all.
        Assert.Equal(at, playing.Time);
        Assert.True(Output.Paused);

        Engine.Audio.Paused = false;
        Assert.Equal(20, FramesPlaying(playing));
        Assert.Equal(30, FramesPlaying(waiting)); // 60 frames of delay and clip, 10 before the pause, 20 just now
    }

    [Fact]
    public void PlaybackRunsOnRealTimeWhenTheTimeScaleIsZero()
    {
        // Scaled time stands still here, so the 15 frames of delay and 30 of clip can only be
        // counted on real time.
        Engine.Clock.TimeScale = 0f;
        var s = Source(0.5f);
        s.PlayDelayed(0.25f);
        Assert.Equal(45, FramesPlaying(s));
    }

    [Fact]
    public void SourcePauseReadsAsNotPlayingAndResumesWhereItWas()
    {
        var s = Source(0.5f);
        s.Play();
        Host.Step(10);
        s.Pause();
        Assert.False(s.IsPlaying);
        Host.Step(100);
        s.UnPause();
        // 10 of the 30 frames were played before the pause; the 100 paused ones do not count.
        Assert.Equal(20, FramesPlaying(s));
    }

    [Fact]
    public void ClearingTheClipStopsAndASourceSoClearedIsFreeAgain()
    {
        var s = Source(2f, loop: true);
        s.Play();
        Host.Step(5);
        // What switching sound off does to every pooled source.
        s.Clip = null;
        s.Stop();
        s.Pause();
        // Pause on a stopped source must not mark it as paused, or a pool could not tell that it
        // is free.
        Assert.False(s.IsPlaying || s.IsPaused);
        s.Play(); // no clip: nothing
        Assert.False(s.IsPlaying);

        s.Clip = new AudioClip("pop", 0.25f);
        // Changing the clip does not turn looping off, so it is done here; a looping source would
        // run to the 1000-frame limit.
        s.Loop = false;
        s.Play();
        Assert.Equal(15, FramesPlaying(s));
    }

    [Fact]
    public void DeactivatingTheObjectStopsAndAnInactiveSourceDoesNotPlay()
    {
        var s = Source(1f);
        s.Play();
        Host.Step();
        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);
        s.Play();
        Assert.False(s.IsPlaying);
        // Covers both steps: deactivation released the first voice, and the refused Play opened no
        // new one.
        Assert.Equal(0, Output.LiveVoiceCount);
    }

    [Fact]
    public void PooledCopyTakesTheTemplatesSettingsButNotItsPlayback()
    {
        var template = Source(1f, loop: true);
        template.Volume = 0.3f;
        template.Pitch = 1.5f;
        template.Play();
        var copy = GameObject.Instantiate(template.GameObject).GetComponent<AudioSource>()!;
        Assert.Equal((template.Clip, 0.3f, 1.5f, true), (copy.Clip, copy.Volume, copy.Pitch, copy.Loop));
        Assert.False(copy.IsPlaying);
        // Playing and stopping the copy must leave the template running, which shows that they do
        // not share a voice.
        copy.Play();
        copy.Stop();
        Assert.True(template.IsPlaying);
    }

    [Fact]
    public void FadeMovesTheVolumeOnRealTimeThenStopsWhenAsked()
    {
        // The clip is far longer than the 12-frame fade, so only the fade can stop the source.
        var s = Source(5f);
        s.Play();
        s.FadeVolume(0f, 0.2f, stopWhenDone: true);
        Host.Step(6);
        Assert.Equal(0.5f, s.Volume, 2);
        Assert.True(s.IsPlaying);
        Host.Step(6);
        Assert.Equal(0f, s.Volume, 3);
        Assert.False(s.IsPlaying);
        Assert.Contains(Output.Calls, c => c.Kind == AudioOutputCallKind.SetVolume && c.Value == 0f);

        // The finished fade left the volume at 0, so it is raised again before the next run.
        s.Volume = 1f;
        s.Play();
        s.FadeVolume(0f, 1f);
        Host.Step(6);
        s.Volume = 0.8f; // a direct write wins over the fade
        // The 1 s fade would still be running in these frames, so an unchanged 0.8 proves that the
        // write cancelled it.
        Host.Step(30);
        Assert.Equal(0.8f, s.Volume);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void ListenerVolumeAndGlobalPauseReachTheOutputAndANewOutputGetsThem()
    {
        // Values above 1 are clamped to 1.
        Engine.Audio.ListenerVolume = 1.5f;
        Assert.Equal(1f, Engine.Audio.ListenerVolume);
        Engine.Audio.ListenerVolume = 0.4f;
        Engine.Audio.Paused = true;
        // Started while globally paused, and looping, so there is a playing source to hand over at
        // the swap.
        var ambient = Source(1f, loop: true);
        ambient.Play();

        var next = new HeadlessAudioOutput();
        Engine.Audio.Output = next;
        Assert.Equal((0.4f, true), (next.ListenerVolume, next.Paused));
        Assert.Same(next, Engine.Audio.Output);
        Assert.Equal(1, next.LiveVoiceCount); // the playing loop moved over
    }
}
