namespace Frontier.Game.Core;

/// <summary>Which formula an upgrade card uses for the gain of the next level.</summary>
public enum UpgradeFunctionType
{
    FloatMultiplier = 0,
    IntMultiplier = 1,
    IntNoMultiplier = 2,
    FloatWithGivenValue = 3,
}
