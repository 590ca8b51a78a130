namespace Frontier.Game.Production;

/// <summary>One item travelling on a conveyor belt.</summary>
public sealed class MovementData
{
    /// <summary>Seconds travelled, advanced by the belt's speed multiplier.</summary>
    public float CurrentTime;

    /// <summary>The travel time from the belt's start to its end.</summary>
    public float TotalTime = 4f;

    /// <summary>The item has landed on the belt and travels.</summary>
    public bool isActive;

    /// <summary>The item was thrown into the machine; the entry is dropped.</summary>
    public bool isThrow;

    public CollectableObject? Resource;
}
