using System.Collections;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;

namespace Frontier.Game.Core;

/// <summary>A game object's sound cue, asked to play at the moment of its event (a cut, a shot, a coin...).</summary>
public sealed class SoundHolder : Component
{
    public const float FadeOutSeconds = 0.2f;

    public SoundData? soundData;

    /// <summary>The source this cue last played on.</summary>
    [RuntimeOnly] public IAudioSource? audioSource;

    /// <summary>The interval group that spaces this cue; -1 for none.</summary>
    public int intervalGroupIndex = -1;

    public int loopSoundId;

    private RoutineHandle fade = RoutineHandle.None;

    /// <summary>True when the cue's source is playing.</summary>
    public bool IsPlaying => audioSource != null && audioSource.IsPlaying;

    /// <summary>
    /// Plays the cue through the sound manager, spaced by its interval group unless forced. A looping cue that already
    /// plays is left alone unless forced, so the ambient loop never stacks.
    /// </summary>
    public void PlaySound(bool isForcePlay = false)
    {
        if (soundData == null) return;
        SoundManager? manager = SoundManager.Instance.IfAlive();
        if (manager == null) return;
        if (!isForcePlay && soundData.IsLoop && IsPlaying) return;
        IAudioSource? source = isForcePlay || intervalGroupIndex < 0
            ? manager.PlaySound(soundData)
            : manager.PlaySoundInterval(soundData, intervalGroupIndex);
        if (source != null) audioSource = source;
    }

    public void StopSound()
    {
        if (soundData == null || audioSource == null || !audioSource.IsPlaying) return;
        audioSource.Stop();
    }

    /// <summary>Fades the cue's own sound out over 0.2 s, then stops it.</summary>
    public void FadeOutStopSound()
    {
        if (soundData == null || audioSource == null || !audioSource.IsPlaying) return;
        if (audioSource.Clip == null || !soundData.AudioClip.Contains(audioSource.Clip)) return;
        StopRoutine(fade);
        if (!GameObject.ActiveInHierarchy)
        {
            audioSource.Stop();
            return;
        }
        fade = StartRoutine(FadeOut(audioSource));
    }

    private static IEnumerator FadeOut(IAudioSource source)
    {
        float start = source.Volume;
        float elapsed = 0f;
        while (elapsed < FadeOutSeconds)
        {
            yield return null;
            elapsed += Timing.DeltaTime;
            source.Volume = start * MathF.Max(0f, 1f - elapsed / FadeOutSeconds);
        }
        source.Volume = 0f;
        source.Stop();
    }

    public void SetSoundData(SoundData data) => soundData = data;

    public void SetPitch(float pitch)
    {
        if (audioSource != null) audioSource.Pitch = pitch;
    }

    /// <summary>Sets the volume of the playing cue (the ambient sound follows the enemy count with it).</summary>
    public void SetVolume(float volume)
    {
        if (audioSource != null) audioSource.Volume = volume;
    }

    public void SetVolumeLerp(float volume) => SetVolume(volume);
}
