using Frontier.Platform.Animation;

namespace Frontier.Game.Core;

/// <summary>A clip that replaces the clip of <see cref="AnimationKey"/> in a character's state machine.</summary>
public sealed class AnimationClips
{
    public string AnimationKey = "";
    public AnimationClip? AnimationClip;
}
