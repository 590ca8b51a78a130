namespace Frontier.Game.Interface;

/// <summary>A worker home's hunger as the hungry-home counter reads it.</summary>
public interface IHungerSource
{
    /// <summary>The home's paid food is 0 or less.</summary>
    bool IsHungry { get; }
}
