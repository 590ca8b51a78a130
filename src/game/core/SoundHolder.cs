using Frontier.Platform.Audio;
using Frontier.Platform.Scene;

namespace Frontier.Game.Core;

/// <summary>A game object's sound cue, asked to play at the moment of its event (a cut, a shot, a coin...).</summary>
public sealed class SoundHolder : Component
{
    public const float FadeOutSeconds = 0.2f;

    public SoundData? soundData;

    /// <summary>The pooled source this cue last played on.</summary>
    [RuntimeOnly] public AudioSource? audioSource;

    /// <summary>The interval group that spaces this cue; -1 for none.</summary>
    public int intervalGroupIndex = -1;

    public int loopSoundId;

    /// <summary>True when the cue's source is playing.</summary>
    public bool IsPlaying => audioSource.IsAlive() && audioSource!.IsPlaying;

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
        AudioSource? source = isForcePlay || intervalGroupIndex < 0
            ? manager.PlaySound(soundData)
            : manager.PlaySoundInterval(soundData, intervalGroupIndex);
        if (source != null) audioSource = source;
    }

    public void StopSound()
    {
        if (soundData == null || !IsPlaying) return;
        audioSource!.Stop();
    }

    /// <summary>Fades the cue's own sound out over 0.2 s, then stops it; a pooled source now playing another cue is left alone.</summary>
    public void FadeOutStopSound()
    {
        if (soundData == null || !IsPlaying) return;
        AudioSource source = audioSource!;
        if (source.Clip == null || !soundData.AudioClip.Contains(source.Clip)) return;
        source.StopFade();
        source.FadeVolume(0f, FadeOutSeconds, stopWhenDone: true);
    }

    public void SetSoundData(SoundData data) => soundData = data;

    public void SetPitch(float pitch)
    {
        if (audioSource.IsAlive()) audioSource!.Pitch = pitch;
    }

    /// <summary>Sets the volume of the cue's source (the ambient sound follows the enemy count with it).</summary>
    public void SetVolume(float volume)
    {
        if (audioSource.IsAlive()) audioSource!.Volume = volume;
    }

    public void SetVolumeLerp(float volume) => SetVolume(volume);
}
