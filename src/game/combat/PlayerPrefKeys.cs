namespace Frontier.Game.Combat;

/// <summary>
/// Names of saved keys used by the saved settings. Only names: nothing is written when the type is first used, so a
/// launch never resets what an earlier one saved.
/// </summary>
public static class PlayerPrefKeys
{
    public const string IsRateMeSend = "IsRateMeSend";
    public const string CapacityRWCount = "CapacityRWCount";
    public const string IsCapacityUpgraded = "IsCapacityUpgraded";
}
