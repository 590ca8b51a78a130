namespace Frontier.Game.Core;

/// <summary>Which value formula an upgrade card's next-level gain uses.</summary>
public enum UpgradeFunctionType
{
    FloatMultiplier = 0,
    IntMultiplier = 1,
    IntNoMultiplier = 2,
    FloatWithGivenValue = 3,
}
