/*
 * Turns trigger callbacks into text lines in a TriggerLog, so tests can compare the exact order of
 * hooks across objects, and can run code or throw from inside enter.
 */
using Frontier.Platform.Physics;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Tests.Physics;

/// <summary>Writes "self.hook(other)" for each trigger hook it gets; optionally throws from enter.</summary>
public sealed class TriggerProbe : Component
{
    public TriggerLog? Log;
    public bool ThrowOnEnter;
    public Action<Collider>? OnEnter;

    private void Add(string hook, Collider other) => Log?.Lines.Add($"{Name}.{hook}({other.Name})");

    protected internal override void OnTriggerEnter(Collider other)
    {
        // Logged first, so the line is kept even when OnEnter or the throw below ends the hook
        // early.
        Add("enter", other);
        OnEnter?.Invoke(other);
        if (ThrowOnEnter) throw new InvalidOperationException("probe fault");
    }

    protected internal override void OnTriggerStay(Collider other) => Add("stay", other);
    protected internal override void OnTriggerExit(Collider other) => Add("exit", other);
}
