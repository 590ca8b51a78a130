namespace Frontier.Platform.Time;

/// <summary>A routine's handle: slot and generation, so a kept handle of a finished routine is harmless.</summary>
public readonly record struct RoutineHandle(int Slot, int Generation)
{
    public static readonly RoutineHandle None = new(-1, 0);

    public bool IsNone => Slot < 0;

    /// <summary>True while the routine this handle names still runs.</summary>
    public bool IsRunning => Slot >= 0 && Engine.CurrentOrNull?.Routines.IsRunning(this) == true;
}
