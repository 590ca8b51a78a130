using Frontier.Platform.Scene;

namespace Frontier.Framework.Hosting;

/// <summary>Tells its listeners when the engine enables, disables or destroys it; listeners may come and go from any thread.</summary>
public sealed class BehaviourWatcher : Component
{
    // Field-like events add and remove by compare-and-swap, so subscriptions are atomic. Named with "Event" as the
    // component already has an Enabled switch.
    public event Action<BehaviourWatcher>? DestroyedEvent;

    public event Action<BehaviourWatcher>? EnabledEvent;

    public event Action<BehaviourWatcher>? DisabledEvent;

    protected override void OnEnable() => EnabledEvent?.Invoke(this);

    protected override void OnDisable() => DisabledEvent?.Invoke(this);

    protected override void OnDestroy() => DestroyedEvent?.Invoke(this);
}
