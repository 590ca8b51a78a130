using Frontier.Platform.Audio;
using Frontier.Platform.Scene;

namespace Frontier.Game.Core;

/// <summary>Debug aid: names its object after its source's clip and whether it plays.</summary>
public sealed class AudioSourceIsPlayingCheck : Component
{
    public AudioSource? audioSource;
    [RuntimeOnly] public string clipName = "";

    protected override void OnCreate() => audioSource ??= GetComponent<AudioSource>();

    protected override void OnUpdate()
    {
        clipName = audioSource?.Clip?.Name ?? "NO";
        GameObject.Name = clipName + "-" + (audioSource.IsAlive() && audioSource!.IsPlaying ? "True" : "False");
    }
}
