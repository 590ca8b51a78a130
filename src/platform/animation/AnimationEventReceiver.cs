using Frontier.Platform.Scene;

namespace Frontier.Platform.Animation;

/// <summary>One component method bound to an event name: exactly one of the two delegates is set.</summary>
internal readonly struct AnimationEventReceiver
{
    public AnimationEventReceiver(Component target, Action? plain, Action<int>? withArgument)
    {
        Target = target;
        Plain = plain;
        WithArgument = withArgument;
    }

    public Component Target { get; }
    public Action? Plain { get; }
    public Action<int>? WithArgument { get; }
}
