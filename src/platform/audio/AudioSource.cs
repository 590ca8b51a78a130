using Frontier.Platform.Scene;

namespace Frontier.Platform.Audio;

/// <summary>
/// Plays one clip at a time on its object. <see cref="IsPlaying"/> is true from the play call (a delay included) until
/// the clip ends or is stopped, worked out from the clip's length, so it holds without a sound device. Delays and
/// playback run on real time and freeze under the global pause (<see cref="AudioSystem.Paused"/>); a source's own
/// <see cref="Pause"/> makes it read as not playing until <see cref="UnPause"/>.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Samples per second of a delay given in samples.</summary>
    public const int SchedulingRate = 44_100;

    public const float MaxPitch = 3f;

    // Float frame deltas summed in double land a hair short of round clip lengths.
    private const double EndTolerance = 1e-6;

    private enum Phase : byte { Stopped, Delayed, Playing }

    [EditorValue] private AudioClip? clip;
    [EditorValue] private float volume = 1f;
    [EditorValue] private float pitch = 1f;
    [EditorValue] private bool loop;

    private Phase phase;
    private bool paused;
    private double delayLeft;
    private double position;
    private int voice;
    // The frame of the play or resume call: that frame's delta was spent before the call, so it is not counted.
    private int heldFrame = -1;

    private bool fading;
    private float fadeFrom, fadeTo;
    private double fadeSeconds, fadeElapsed;
    private bool stopAfterFade;
    private int fadeHeldFrame = -1;

    internal int SystemIndex = -1;

    /// <summary>Changing the clip stops the source; null clears it.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            Stop();
            clip = value;
        }
    }

    /// <summary>0..1. Writing it cancels a running fade.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            fading = false;
            ApplyVolume(float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
        }
    }

    /// <summary>
    /// Playback rate, -3..3; the length of a pass is the clip length over |pitch| (there is no reverse play). At 0 the
    /// clip stands still and plays on until stopped, as a device would.
    /// </summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, -MaxPitch, MaxPitch);
            if (voice != 0) Output?.SetPitch(voice, PlaybackRate);
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            if (loop == value) return;
            loop = value;
            if (voice != 0) Output?.SetLoop(voice, value);
        }
    }

    /// <summary>Started (or waiting out its delay), not paused, not yet at the end.</summary>
    public bool IsPlaying => phase != Phase.Stopped && !paused;

    public bool IsPaused => paused;

    /// <summary>Waiting out the delay of <see cref="PlayDelayed"/> or <see cref="PlayScheduledSamples"/>.</summary>
    public bool IsDelayed => phase == Phase.Delayed;

    public bool IsFading => fading;

    /// <summary>Seconds into the clip.</summary>
    public float Time => (float)position;

    private float PlaybackRate => Math.Abs(pitch);

    private static IAudioOutput? Output => Engine.CurrentOrNull?.Audio.Output;

    /// <summary>Plays the clip from the start now, restarting it if it was playing.</summary>
    public void Play() => Begin(0);

    /// <summary>Plays after <paramref name="seconds"/> of real time; <see cref="IsPlaying"/> is true meanwhile.</summary>
    public void PlayDelayed(float seconds) => Begin(seconds > 0f && !float.IsInfinity(seconds) ? seconds : 0);

    /// <summary>Plays after <paramref name="delaySamples"/> samples at <see cref="SchedulingRate"/> per second.</summary>
    public void PlayScheduledSamples(ulong delaySamples) => Begin(delaySamples / (double)SchedulingRate);

    public void Stop()
    {
        fading = false;
        paused = false;
        delayLeft = 0;
        position = 0;
        if (phase == Phase.Stopped && voice == 0 && SystemIndex < 0) return;
        phase = Phase.Stopped;
        ReleaseVoice();
        Engine.CurrentOrNull?.Audio.Untrack(this);
    }

    /// <summary>Holds playback (and a pending delay) where it is; <see cref="IsPlaying"/> reads false until resumed.</summary>
    public void Pause()
    {
        if (phase == Phase.Stopped || paused) return;
        paused = true;
        if (voice != 0) Output?.SetVoicePaused(voice, true);
    }

    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        heldFrame = CurrentFrame;
        if (voice != 0) Output?.SetVoicePaused(voice, false);
    }

    /// <summary>
    /// Moves the volume to <paramref name="target"/> over <paramref name="seconds"/> of real time, then stops the source
    /// if asked. Stepped by the audio system each frame; a stopped source takes the volume at once.
    /// </summary>
    public void FadeVolume(float target, float seconds, bool stopWhenDone = false)
    {
        target = float.IsNaN(target) ? 0f : Math.Clamp(target, 0f, 1f);
        if (phase == Phase.Stopped || !(seconds > 0f))
        {
            fading = false;
            ApplyVolume(target);
            if (stopWhenDone) Stop();
            return;
        }
        fading = true;
        fadeFrom = volume;
        fadeTo = target;
        fadeSeconds = seconds;
        fadeElapsed = 0;
        stopAfterFade = stopWhenDone;
        fadeHeldFrame = CurrentFrame;
    }

    public void StopFade() => fading = false;

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private void Begin(double delay)
    {
        Engine engine = Engine.Current;
        if (!Enabled || Owner == null || !GameObject.ActiveInHierarchy)
        {
            EngineLog.Warning("Cannot play a disabled or inactive audio source.", ToString());
            return;
        }
        ReleaseVoice();
        if (clip == null)
        {
            Stop();
            return;
        }
        paused = false;
        position = 0;
        heldFrame = engine.Clock.FrameCount;
        if (delay > 0)
        {
            phase = Phase.Delayed;
            delayLeft = delay;
        }
        else
        {
            phase = Phase.Playing;
            delayLeft = 0;
            voice = engine.Audio.Output.Play(clip, volume, PlaybackRate, loop);
        }
        engine.Audio.Track(this);
    }

    /// <summary>Advances delay, playback and fade by <paramref name="delta"/> real seconds (called unpaused only).</summary>
    internal void Advance(double delta, int frame, IAudioOutput output)
    {
        if (paused || phase == Phase.Stopped) return;
        if (fading && fadeHeldFrame != frame) StepFade(delta, output);
        if (phase == Phase.Stopped || heldFrame == frame) return;

        if (phase == Phase.Delayed)
        {
            delayLeft -= delta;
            if (delayLeft > EndTolerance) return;
            // The part of the frame after the delay ran out is already playback.
            delta = Math.Max(0, -delayLeft);
            delayLeft = 0;
            phase = Phase.Playing;
            voice = output.Play(clip!, volume, PlaybackRate, loop);
        }

        position += delta * PlaybackRate;
        double length = clip!.Length;
        if (position + EndTolerance < length) return;
        if (loop)
        {
            position = length > 0 ? position % length : 0;
            if (length - position <= EndTolerance) position = 0;
            return;
        }
        Stop();
    }

    private void StepFade(double delta, IAudioOutput output)
    {
        fadeElapsed += delta;
        double t = fadeElapsed >= fadeSeconds ? 1 : fadeElapsed / fadeSeconds;
        volume = (float)(fadeFrom + (fadeTo - fadeFrom) * t);
        if (voice != 0) output.SetVolume(voice, volume);
        if (t < 1) return;
        fading = false;
        if (stopAfterFade) Stop();
    }

    private void ApplyVolume(float v)
    {
        volume = v;
        if (voice != 0) Output?.SetVolume(voice, v);
    }

    private void ReleaseVoice()
    {
        if (voice == 0) return;
        Output?.Stop(voice);
        voice = 0;
    }

    /// <summary>Moves a playing loop onto a new output (one-shots fall silent: they cannot resume mid-clip there).</summary>
    internal void MoveToOutput(IAudioOutput old, IAudioOutput now)
    {
        if (voice != 0) old.Stop(voice);
        voice = 0;
        if (phase != Phase.Playing || !loop || clip == null) return;
        voice = now.Play(clip, volume, PlaybackRate, loop);
        if (paused) now.SetVoicePaused(voice, true);
    }

    private static int CurrentFrame => Engine.CurrentOrNull?.Clock.FrameCount ?? 0;
}
