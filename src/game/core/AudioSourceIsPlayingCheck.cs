using Frontier.Platform.Scene;

namespace Frontier.Game.Core;

/// <summary>Debug aid: names its object after its source's clip and whether it plays.</summary>
public sealed class AudioSourceIsPlayingCheck : Component
{
    [RuntimeOnly] public IAudioSource? audioSource;
    [RuntimeOnly] public string clipName = "";

    protected override void OnCreate() => audioSource ??= GetComponent<IAudioSource>();

    protected override void OnUpdate()
    {
        clipName = audioSource?.Clip?.Name ?? "NO";
        GameObject.Name = clipName + "-" + (audioSource?.IsPlaying == true ? "True" : "False");
    }
}
