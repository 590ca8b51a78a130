/*
 * Drives SoundManager, AudioSourcePooling and SoundHolder with generated clips on a clock the
 * tests step by hand. The manager takes a free source from the pool, copies the cue's settings
 * onto it and plays it, while an interval group can refuse a cue that repeats too soon. A holder
 * plays its cue through the manager and remembers the source it got. Playback and fades are
 * advanced with StepRealSeconds, group intervals with game-time steps. The constructor sets up one
 * manager, one pool and one group, at index 0, that holds the chop cue.
 */
using Frontier.Game.Core;
using Frontier.Platform.Audio;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;

namespace Frontier.Game.Tests.Core;

public sealed class SoundTests : GameFixture
{
    private readonly SoundManager sounds;
    private readonly AudioSourcePooling pool;
    private readonly SoundIntervalGroupData group;
    private readonly SoundData chop;

    public SoundTests()
    {
        chop = Data("chop", 1f);
        // Tests below rely on these numbers: a repeat within 0.2 s is refused, and each rapid
        // repeat raises the pitch by 0.1 once the climbing pitch is switched on.
        group = new SoundIntervalGroupData { SoundData = { chop }, IntervalTime = 0.2f, PitchChangeValue = 0.1f };
        Engine.BeginBatch();
        sounds = new GameObject("sounds").AddComponent<SoundManager>();
        // Added before the batch ends, so the group is in the manager's list by the time EndBatch
        // runs.
        sounds.soundIntervalGroupData.Add(group);
        pool = new GameObject("pool").AddComponent<AudioSourcePooling>();
        Engine.EndBatch();
    }

    /// <summary>
    /// A single clip makes the choice of clip certain, and its length decides when the source
    /// becomes free again.
    /// </summary>
    private static SoundData Data(string name, float seconds, float pitch = 1f)
        => new() { Name = name, AudioClip = { new AudioClip(name, seconds) }, Pitch = pitch };

    [Fact]
    public void WithSoundSwitchedOffNothingPlaysAndNoSourceIsTaken()
    {
        DataManager.IsSoundActive = false;
        Assert.Null(sounds.PlaySound(chop));
        Assert.Null(sounds.PlaySoundInterval(chop, 0));
        Assert.All(pool.objectPoolList, s => Assert.False(s.IsPlaying));
    }

    [Fact]
    public void TheDataSetsTheSourceAndADelayIsScheduledInSamples()
    {
        var data = Data("coin", 0.3f);
        data.Volume = 0.4f;
        data.Pitch = 1.5f;
        data.delay = 0.5f;
        AudioSource source = sounds.PlaySound(data)!;
        Assert.Equal(0.4f, source.Volume);
        Assert.Equal(1.5f, source.Pitch);
        Assert.Same(data.AudioClip[0], source.Clip);
        Assert.True(source.IsDelayed);
        // A source counts as playing while it still waits for its delay to pass.
        Assert.True(source.IsPlaying);
        // 0.5 s gives 22050 samples, that is 44100 per second. A negative delay gives 0, since the
        // unsigned count cannot go below it.
        Assert.Equal(22050UL, SoundManager.DelaySamples(0.5f));
        Assert.Equal(0UL, SoundManager.DelaySamples(-1f));

        // 0.45 s falls short of the 0.5 s delay; the next step reaches 0.55 s, past the delay but
        // before the clip has ended.
        Host.StepRealSeconds(0.45f);
        Assert.True(source.IsDelayed);
        Host.StepRealSeconds(0.1f);
        Assert.False(source.IsDelayed);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void TheNinthSoundAtOnceGetsASourceFromASecondBatchOfEight()
    {
        Assert.Equal(8, pool.objectPoolList.Count);
        var playing = new HashSet<AudioSource>();
        // No time passes in the loop, so the 1 s clips all stay busy. The ninth request finds the
        // eight sources taken, the pool grows to 16, and the first source of the new batch, index
        // 8, is used.
        for (int i = 0; i < 9; i++) playing.Add(sounds.PlaySound(chop)!);
        Assert.Equal(9, playing.Count);
        Assert.Equal(16, pool.objectPoolList.Count);
        Assert.Same(pool.objectPoolList[8], playing.Last());
    }

    [Fact]
    public void AFinishedSourceIsHandedOutAgain()
    {
        AudioSource first = sounds.PlaySound(chop)!;
        Assert.NotSame(first, sounds.PlaySound(chop));
        // Just past the 1 s clip, so both sources are free and the search from the front finds the
        // first one again.
        Host.StepRealSeconds(1.05f);
        Assert.False(first.IsPlaying);
        Assert.Same(first, sounds.PlaySound(chop));
    }

    [Fact]
    public void ALoopingSourceIsNeverHandedOutAgainUntilItsLoopFlagIsCleared()
    {
        var loop = Data("wind", 1f);
        loop.IsLoop = true;
        AudioSource looping = sounds.PlaySound(loop)!;
        // Stopping is not enough to free the source: the loop flag alone keeps it reserved, even
        // though it no longer plays.
        looping.Stop();
        for (int i = 0; i < 20; i++) Assert.NotSame(looping, pool.GetObjectFromPool());
        looping.Loop = false;
        Assert.Same(looping, pool.GetObjectFromPool());
    }

    [Fact]
    public void SoundsOfOneGroupKeepTheirInterval()
    {
        Host.Step();
        Assert.NotNull(sounds.PlaySoundInterval(chop, 0));
        Assert.Null(sounds.PlaySoundInterval(chop, 0));
        // 0.15 s is inside the 0.2 s interval, so the cue is refused. 0.25 s after the first play
        // it is accepted, which also shows that a refused call does not restart the interval;
        // otherwise only 0.1 s would have passed.
        Host.StepSeconds(0.15f);
        Assert.Null(sounds.PlaySoundInterval(chop, 0));
        Host.StepSeconds(0.1f);
        Assert.NotNull(sounds.PlaySoundInterval(chop, 0));
    }

    [Fact]
    public void TheGroupIntervalRunsInGameTime()
    {
        Host.Step();
        Assert.NotNull(sounds.PlaySoundInterval(chop, 0));
        Timing.TimeScale = 0f;
        // At scale 0 these 60 steps add no game time, so the 0.2 s interval never runs out.
        Host.Step(60);
        Assert.Null(sounds.PlaySoundInterval(chop, 0));
    }

    [Fact]
    public void ThePitchClimbsOnRapidRepeatsAndStartsOverAfterAPause()
    {
        group.IsLerpedPitchActive = true;
        var pitches = new List<float>();
        Host.Step();
        // Repeats 0.5 s apart clear the 0.2 s interval, so no call returns null, yet they are
        // close enough to climb: 1, 1.1, 1.2, 1.3. The extra 1.1 s makes a pause of 1.6 s, after
        // which the pitch is 1 again. Rounding removes the float error of the repeated additions.
        for (int i = 0; i < 4; i++)
        {
            pitches.Add(sounds.PlaySoundInterval(chop, 0)!.Pitch);
            Host.StepSeconds(0.5f);
        }
        Host.StepSeconds(1.1f);
        pitches.Add(sounds.PlaySoundInterval(chop, 0)!.Pitch);
        Assert.Equal(new[] { 1f, 1.1f, 1.2f, 1.3f, 1f }, pitches.Select(p => MathF.Round(p, 4)));
    }

    [Fact]
    public void AClimbingPitchStopsAtThree()
    {
        // With a step of 1, six calls would carry the pitch well beyond 3 if it were not capped.
        group.PitchChangeValue = 1f;
        group.GetLerpedPitch();
        for (int i = 0; i < 5; i++) group.GetLerpedPitch();
        Assert.Equal(3f, group.currentPitch);
    }

    [Fact]
    public void AGroupIndexIsTheFirstGroupHoldingTheCue()
    {
        var other = Data("other", 1f);
        Assert.Equal(0, sounds.GetIntervalGroupIndex(chop));
        Assert.Equal(-1, sounds.GetIntervalGroupIndex(other));
        // Outside the groups the cue still plays, without spacing.
        Assert.NotNull(sounds.PlaySoundInterval(other, 5));
        // Index 5 lies beyond the single group, so an index out of range must lead to a plain play
        // instead of an exception, and an immediate repeat is accepted.
        Assert.NotNull(sounds.PlaySoundInterval(other, 5));
    }

    [Fact]
    public void OrderedClipsCycleAndRandomOnesStayInTheList()
    {
        var data = new SoundData { isOrder = true, AudioClip = { new AudioClip("A", 1f), new AudioClip("B", 1f), new AudioClip("C", 1f) } };
        // Three clips and five calls: the fourth call wraps round to A. The order is kept in the
        // data object, so the calls must go to the same instance.
        Assert.Equal("A B C A B", string.Join(" ", Enumerable.Range(0, 5).Select(_ => data.GetClip()!.Name)));
        data.isOrder = false;
        for (int i = 0; i < 20; i++) Assert.Contains(data.GetClip(), data.AudioClip);
        // An empty clip list answers null instead of failing on an index.
        Assert.Null(new SoundData().GetClip());
    }

    /// <summary>
    /// The full volume of 0.35 is spread over 20 enemies, 0.0175 each: 10 give 0.175, and 40 are
    /// held at 0.35. A count of -3 gives silence, and the stored count does not stay negative.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(10, 0.175f)]
    [InlineData(20, 0.35f)]
    [InlineData(40, 0.35f)]
    [InlineData(-3, 0f)]
    public void TheAmbientVolumeGrowsWithTheEnemiesUpToTwenty(int enemies, float volume)
    {
        var ambient = new GameObject("ambient").AddComponent<SoundHolder>();
        var wind = Data("wind", 5f);
        wind.IsLoop = true;
        ambient.soundData = wind;
        sounds.AmbientSound = ambient;
        sounds.StartAmbientSound();
        Assert.True(ambient.IsPlaying);

        // The count changes after the loop has started, so the volume must follow on a source that
        // is already playing.
        sounds.ZombieCount = enemies;
        Host.Step();
        Assert.Equal(volume, ambient.audioSource!.Volume, 5);
        Assert.True(sounds.ZombieCount >= 0);

        // The loop is not started a second time.
        sounds.StartAmbientSound();
        Assert.Single(pool.objectPoolList, s => s.IsPlaying);
    }

    [Fact]
    public void AHolderPlaysThroughItsIntervalGroupUnlessForced()
    {
        var holder = new GameObject("tree").AddComponent<SoundHolder>();
        holder.soundData = chop;
        holder.intervalGroupIndex = 0;
        Host.Step();
        holder.PlaySound(false);
        AudioSource first = holder.audioSource!;
        // Comes at once after the first play, so group 0 refuses it and the holder keeps the
        // source it had. The forced call below skips the interval and takes a second source while
        // the first plays on.
        holder.PlaySound(false);
        Assert.Same(first, holder.audioSource);
        holder.PlaySound(true);
        Assert.NotSame(first, holder.audioSource);
        Assert.Equal(2, pool.objectPoolList.Count(s => s.IsPlaying));
    }

    [Fact]
    public void FadingOutTakesTheVolumeToZeroThenStops()
    {
        var holder = new GameObject("saw").AddComponent<SoundHolder>();
        var saw = Data("saw", 10f);
        holder.soundData = saw;
        holder.PlaySound();
        AudioSource source = holder.audioSource!;

        holder.FadeOutStopSound();
        // The fade is partway through at 0.1 s and finished by 0.25 s. The clip lasts 10 s, so it
        // is the fade that stops the source, not the clip's end.
        Host.StepRealSeconds(0.1f);
        Assert.InRange(source.Volume, 0.3f, 0.7f);
        Assert.True(holder.IsPlaying);
        Host.StepRealSeconds(0.15f);
        Assert.False(holder.IsPlaying);
        Assert.Equal(0f, source.Volume);
    }

    [Fact]
    public void AHolderLeavesAReusedSourceThatPlaysAnotherCueAlone()
    {
        var holder = new GameObject("saw").AddComponent<SoundHolder>();
        holder.soundData = Data("saw", 0.1f);
        holder.PlaySound();
        // The 0.1 s clip is over, so the pool lends the same source to the coin cue while the
        // holder still refers to it. The holder must notice that the clip is no longer its own;
        // otherwise its fade would silence the coin.
        Host.StepRealSeconds(0.2f);
        AudioSource reused = sounds.PlaySound(Data("coin", 5f))!;
        Assert.Same(holder.audioSource, reused);
        holder.FadeOutStopSound();
        Host.StepRealSeconds(0.3f);
        Assert.True(reused.IsPlaying);
        Assert.Equal(1f, reused.Volume);
    }

    [Fact]
    public void StopAllSoundsClearsEveryClip()
    {
        var loop = Data("wind", 1f);
        loop.IsLoop = true;
        sounds.PlaySound(loop);
        sounds.PlaySound(chop);
        pool.StopAllSounds();
        // Covers the whole pool, so the looping source and those that were never used must end
        // without a clip as well.
        Assert.All(pool.objectPoolList, s =>
        {
            Assert.Null(s.Clip);
            Assert.False(s.IsPlaying);
        });
    }

    [Fact]
    public void ASecondSoundManagerRemovesItsWholeObject()
    {
        // The manager from the constructor stays the instance; the newcomer's whole GameObject is
        // destroyed, along with anything else on it.
        var second = new GameObject("sounds2").AddComponent<SoundManager>();
        Assert.Same(sounds, SoundManager.Instance);
        Assert.False(second.GameObject.IsAlive());
    }
}
