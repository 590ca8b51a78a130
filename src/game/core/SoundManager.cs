using Frontier.Platform.Audio;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;

namespace Frontier.Game.Core;

/// <summary>
/// Plays sound cues on pooled sources, honouring the sound switch; interval groups hold back sounds that come too
/// close together and may raise their pitch on rapid repeats.
/// </summary>
public sealed class SoundManager : Component
{
    public const int SamplesPerSecond = 44100;
    public const float AmbientMaxVolume = 0.35f;
    public const int AmbientFullAtEnemies = 20;

    public static SoundManager? Instance;

    public SoundHolder? UseSound;
    public SoundHolder? CompletePaymentSound;
    public SoundHolder? AmbientSound;

    [RuntimeOnly] public List<SoundIntervalHandler> soundIntervalHandlers = new();
    public List<SoundIntervalGroupData> soundIntervalGroupData = new();

    /// <summary>Enemies near the player; the ambient sound grows with them.</summary>
    public int ZombieCount { get; set; }

    protected override void OnCreate()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        soundIntervalHandlers = new List<SoundIntervalHandler>(soundIntervalGroupData.Count);
        for (int i = 0; i < soundIntervalGroupData.Count; i++) soundIntervalHandlers.Add(new SoundIntervalHandler());
    }

    protected override void OnUpdate()
    {
        if (ZombieCount < 0) ZombieCount = 0;
        AmbientSound.IfAlive()?.SetVolume(AmbientVolume(ZombieCount));
    }

    public static float AmbientVolume(int zombieCount) => AmbientMaxVolume * Mathf.Clamp((float)zombieCount / AmbientFullAtEnemies, 0f, 1f);

    /// <summary>Starts the cue on a free pooled source; null while the sound is switched off, for a cue without clips, or with no source free.</summary>
    public AudioSource? PlaySound(SoundData soundData)
    {
        if (!DataManager.IsSoundActive) return null;
        AudioSourcePooling? pool = AudioSourcePooling.instance.IfAlive();
        AudioSource? source = pool?.GetObjectFromPool();
        if (source == null) return null;
        AudioClip? clip = soundData.GetClip();
        // A cue without clips plays nothing and keeps the source free.
        if (clip == null) return null;
        source.Volume = soundData.Volume;
        source.Pitch = soundData.Pitch;
        source.Loop = soundData.IsLoop;
        source.Clip = clip;
        source.PlayScheduledSamples(DelaySamples(soundData.delay));
        return source;
    }

    public static ulong DelaySamples(float delaySeconds) => delaySeconds <= 0f ? 0UL : (ulong)(delaySeconds * SamplesPerSecond);

    /// <summary>
    /// Plays the cue unless its group sounded less than the group's interval ago. An index outside the groups plays
    /// the cue without spacing rather than failing the caller.
    /// </summary>
    public AudioSource? PlaySoundInterval(SoundData soundData, int intervalGroupIndex)
    {
        if (!DataManager.IsSoundActive) return null;
        if (intervalGroupIndex < 0 || intervalGroupIndex >= soundIntervalGroupData.Count) return PlaySound(soundData);
        SoundIntervalHandler handler = soundIntervalHandlers[intervalGroupIndex];
        float now = Timing.Time;
        if (!(handler.NextTimeToSound < now)) return null;
        SoundIntervalGroupData group = soundIntervalGroupData[intervalGroupIndex];
        handler.NextTimeToSound = now + group.IntervalTime;
        AudioSource? source = PlaySound(soundData);
        if (source != null && group.IsLerpedPitchActive) source.Pitch = group.GetLerpedPitch();
        return source;
    }

    /// <summary>The position of the first group that holds the cue, or -1.</summary>
    public int GetIntervalGroupIndex(SoundData soundData)
    {
        for (int i = 0; i < soundIntervalGroupData.Count; i++)
            if (soundIntervalGroupData[i].SoundData.Contains(soundData)) return i;
        return -1;
    }

    public void StartAmbientSound() => AmbientSound.IfAlive()?.PlaySound(false);
}
