using Frontier.Platform.Animation;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Tests.Animation;

/// <summary>A base with a private receiver, to show the binder looks past the concrete type.</summary>
public abstract class EventLogBase : Component
{
    public readonly List<string> Lines = new();

    private void OnBaseEvent() => Lines.Add("Base");
}

/// <summary>Receives clip events the way game components do: plain and int methods named after the events.</summary>
public sealed class EventLog : EventLogBase
{
    /// <summary>Called inside an event, as a receiver would (pause the machine, fire a trigger...).</summary>
    public Action<Animator>? OnHit;

    public void Hit()
    {
        Lines.Add("Hit");
        OnHit?.Invoke(GetComponent<Animator>()!);
    }

    public void Step(int foot) => Lines.Add($"Step:{foot}");

    private void Tick() => Lines.Add("Tick");

    public void Throw() => throw new InvalidOperationException("receiver failed");
}
