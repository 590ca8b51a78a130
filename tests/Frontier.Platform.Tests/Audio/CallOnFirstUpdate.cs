using Frontier.Platform.Scene;

namespace Frontier.Platform.Tests.Audio;

/// <summary>Runs an action in its first per-frame hook.</summary>
public sealed class CallOnFirstUpdate : Component
{
    public Action? Action;

    protected internal override void OnUpdate()
    {
        Action?.Invoke();
        Action = null;
    }
}
