using Frontier.Game.Core;
using Frontier.Platform.Scene;

namespace Frontier.Game.Production;

/// <summary>
/// A building's upgrade sheet: one <see cref="UpgradeInfo"/> row per upgradable value, found by type. Its
/// <see cref="DataAsset.Name"/> is the suffix of the building's saved keys. The base upgrade menu raises
/// <see cref="OnUpgraded"/> after it bought a row.
/// </summary>
public class BuildingInfoSO : DataAsset
{
    public const int DerivedOutputBaseAmount = 10;
    public const int DerivedOutputStep = 5;

    public int MaxWorkerCount = 6;
    public string BuildingName = "";

    /// <summary>At most one row per type is used: the first.</summary>
    public List<UpgradeInfo> UpgradeInfos = new();

    public event Action? OnUpgraded;

    public void RaiseUpgraded() => OnUpgraded?.Invoke();

    /// <summary>
    /// The first row of the type, or none. A sheet with an input row answers for the output stock with a row made from
    /// it: 10 + 5 per input level, whatever an own output row says.
    /// </summary>
    public UpgradeInfo? GetUpgradeInfo(BuildingUpgradeType buildingUpgradeType)
    {
        if (buildingUpgradeType == BuildingUpgradeType.OutputStock)
        {
            UpgradeInfo? input = FirstRow(BuildingUpgradeType.InputStock);
            if (input != null) return DerivedOutputRow(input);
        }
        return FirstRow(buildingUpgradeType);
    }

    private UpgradeInfo? FirstRow(BuildingUpgradeType type)
    {
        for (int i = 0; i < UpgradeInfos.Count; i++)
            if (UpgradeInfos[i].UpgradeType == type) return UpgradeInfos[i];
        return null;
    }

    private static UpgradeInfo DerivedOutputRow(UpgradeInfo input)
    {
        var row = new UpgradeInfo
        {
            UpgradePrefName = input.UpgradePrefName + "Output",
            UpgradeType = BuildingUpgradeType.OutputStock,
            UpgradeFunctionType = UpgradeFunctionType.IntNoMultiplier,
            UIName = "Maximum Capacity",
            Cost = input.Cost,
            CostMultiplier = input.CostMultiplier,
            MaxLevel = input.MaxLevel,
            BaseAmount = DerivedOutputBaseAmount,
            IncreaseAmountForNoneMultipliers = DerivedOutputStep,
        };
        // The level is a saved value, so the derived row's own key follows the input row's level.
        row.UpgradeLevel = input.UpgradeLevel;
        return row;
    }
}
