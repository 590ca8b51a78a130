namespace Frontier.Platform.Animation;

/// <summary>Steps every animation state machine of one engine.</summary>
public sealed class AnimationSystem
{
    /// <summary>Frame stage 10: advances state machines and fires clip events.</summary>
    internal void Update(float scaledDelta) { }
}
