using Frontier.Platform.Animation;

namespace Frontier.Game.Core;

/// <summary>A clip and the name of the controller clip it stands in for.</summary>
public sealed class AnimationClips
{
    public string AnimationKey = "";
    public AnimationClip? AnimationClip;
}
