using Frontier.Framework.Logging;
using Frontier.Platform.Scene;
using Halvane.Utility;

namespace Frontier.Framework.Hosting;

/// <summary>The component on the host object: turns the engine's hooks into events and drains the main-thread queue.</summary>
public sealed class HostBehaviour : Component
{
    public event Action? FrameUpdateEvent;

    public event Action? LateFrameUpdateEvent;

    public event Action<bool>? ApplicationPauseEvent;

    public event Action<bool>? ApplicationFocusEvent;

    public event Action? ApplicationQuitEvent;

    public event Action? DisableEvent;

    protected override void OnUpdate()
    {
        try
        {
            FrameUpdateEvent?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error("Exception in a frame update listener:\n" + e);
        }
        // Always, also when no one listens: posts from other threads wait for this.
        ThreadUtility.InvokeAwaitingCallbacks();
    }

    protected override void OnLateUpdate() => LateFrameUpdateEvent?.Invoke();

    protected override void OnPause(bool paused) => ApplicationPauseEvent?.Invoke(paused);

    protected override void OnFocus(bool focused) => ApplicationFocusEvent?.Invoke(focused);

    protected override void OnQuit() => ApplicationQuitEvent?.Invoke();

    protected override void OnDisable() => DisableEvent?.Invoke();
}
