namespace Frontier.Game.Interface;

/// <summary>The base-upgrade manager as the bed's price bubble reads it.</summary>
public interface IBaseUpgradeLink
{
    /// <summary>The current step's level number and level icon; <paramref name="isCapacity"/> when the step is "Capacity".</summary>
    (int Level, string? Icon) GetCurrentBaseUpgradeInfo(out bool isCapacity);
}
