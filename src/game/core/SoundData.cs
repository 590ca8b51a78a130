using Frontier.Platform.Audio;
using Frontier.Platform.Scene;
using OrnelTools.Extentions;

namespace Frontier.Game.Core;

/// <summary>A sound cue: its clips and how they play.</summary>
public sealed class SoundData : DataAsset
{
    public List<AudioClip> AudioClip = new();
    public bool IsLoop;
    public bool PlayOnAwake;
    public bool IsByPlayerDistance;
    public float MinDistance;

    /// <summary>Clips in list order, cycling, instead of at random.</summary>
    public bool isOrder;

    /// <summary>Start delay in seconds.</summary>
    public float delay;

    public float Volume = 1f;
    public float Pitch = 1f;

    /// <summary>The cursor of the ordered clips.</summary>
    public int index;

    /// <summary>The next clip; null for a cue without clips.</summary>
    public AudioClip? GetClip()
    {
        if (AudioClip.Count == 0) return null;
        if (!isOrder) return AudioClip.RandomItem();
        if (index >= AudioClip.Count || index < 0) index = 0;
        return AudioClip[index++];
    }
}
