/*
 * Imitates an audio source without sound: Play records its arguments and works out an end time,
 * and IsPlaying compares that with the real-time clock.
 */
using Frontier.Game.Core;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;

namespace Frontier.Game.Tests;

/// <summary>A silent source that plays for its clip's length (after its delay) on real time, as the engine's will.</summary>
public sealed class TestAudioSource : Component, IAudioSource
{
    private bool playing;
    private double endsAt;

    public IAudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public ulong LastDelaySamples { get; private set; }
    public int PlayCount { get; private set; }
    public bool Paused { get; private set; }

    /// <summary>
    /// A looping source ignores the end time and plays until Stop or Pause.
    /// </summary>
    public bool IsPlaying => playing && (Loop || Timing.RealtimeSinceStartup < endsAt);

    public void Play(ulong delaySamples)
    {
        LastDelaySamples = delaySamples;
        PlayCount++;
        playing = true;
        Paused = false;
        // The delay is in samples at 44100 per second: 22050 samples and a 2 s clip end 2.5 s from
        // now. Without a clip only the delay counts.
        endsAt = Timing.RealtimeSinceStartup + delaySamples / 44100.0 + (Clip?.Length ?? 0f);
    }

    public void Stop() => playing = false;

    public void Pause()
    {
        Paused = true;
        playing = false;
    }
}
