using Frontier.Game.Core;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;

namespace Frontier.Game.Production;

/// <summary>
/// A building's upgrade sheet: one <see cref="UpgradeInfo"/> row per upgradable value, found by type, and the saved
/// number of workers assigned to the building. Its <see cref="DataAsset.Name"/> is the suffix of the building's saved
/// keys. The base upgrade menu raises <see cref="OnUpgraded"/> after it bought a row.
/// </summary>
public class BuildingInfoSO : DataAsset
{
    public const int DerivedOutputBaseAmount = 10;
    public const int DerivedOutputStep = 5;
    public const string CurrentWorkerAmountKeyPrefix = "currentWorkerAmountKey";
    public const string DerivedOutputSuffix = "Output";
    public const string DerivedOutputUIName = "Maximum Capacity";

    public UnlockableObjectData? UnlockableObjectData;
    public int MaxWorkerCount = 6;
    public string BuildingName = "";

    // The building's tab in the base upgrade menu.
    public string HeaderButtonName = "";
    public string? HeaderIcon;
    public Color HeaderButtonColor = Color.White;
    public Color HeaderUnSelectedColor = Color.White;
    public Color HeaderStrokeColor = Color.Black;
    public Color ContentStrokeColor = Color.Black;
    public Color ContentBgColor = Color.White;

    /// <summary>At most one row per type is used: the first.</summary>
    public List<UpgradeInfo> UpgradeInfos = new();

    public UpgradeColorInfo? UpgradeColorTiers;

    public event Action? OnUpgraded;

    // The derived output row is asked for every frame by running machines: one row per sheet, refreshed on each ask.
    private UpgradeInfo? derivedOutput;
    private string? workerKey;
    private string? workerKeyFor;

    public void RaiseUpgraded() => OnUpgraded?.Invoke();

    /// <summary>The number of workers assigned to the building, saved.</summary>
    public int CurrentWorkerAmount
    {
        get => Prefs.GetInt(WorkerKey);
        set => Prefs.SetInt(WorkerKey, value);
    }

    /// <summary>The worker places the sheet grants, capped by the most the building ever takes.</summary>
    public int AvailableWorkerAmount => Math.Min(MaxWorkerCount, GetBaseWorkerAmount());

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

    /// <summary>The worker-capacity row's value without multiplier, truncated; 0 without such a row.</summary>
    public int GetBaseWorkerAmount() => (int)(FirstRow(BuildingUpgradeType.WorkerCapacity)?.GetCurrentAmountWithoutMultiplier() ?? 0f);

    /// <summary>Places still open; 0 in a scene without a worker registry.</summary>
    public int GetAttachableWorkerCount()
    {
        if (WorkerRegistry.Find() == null) return 0;
        return AvailableWorkerAmount - CurrentWorkerAmount;
    }

    /// <summary>Adds the workers when they fit the available places; otherwise nothing changes.</summary>
    public void AddWorker(int workerCount)
    {
        int current = CurrentWorkerAmount;
        if (current + workerCount <= AvailableWorkerAmount) CurrentWorkerAmount = current + workerCount;
    }

    public bool CanWorkerBeAdded()
    {
        IWorkerRegistry? registry = WorkerRegistry.Find();
        int current = CurrentWorkerAmount;
        if (registry == null) return current < GetBaseWorkerAmount();
        return GetBaseWorkerAmount() - current > 0 && registry.AvailablePlebCount >= 1 && current < MaxWorkerCount;
    }

    /// <summary>The rows' levels over their maximum levels, all rows together; 0 for a sheet without levels.</summary>
    public float GetUpgradePercentage()
    {
        float levels = 0f, max = 0f;
        for (int i = 0; i < UpgradeInfos.Count; i++)
        {
            levels += UpgradeInfos[i].UpgradeLevel;
            max += UpgradeInfos[i].MaxLevel;
        }
        // A sheet whose rows have no levels at all would divide by zero; it has made no progress.
        return max > 0f ? levels / max : 0f;
    }

    private UpgradeInfo? FirstRow(BuildingUpgradeType type)
    {
        for (int i = 0; i < UpgradeInfos.Count; i++)
            if (UpgradeInfos[i].UpgradeType == type) return UpgradeInfos[i];
        return null;
    }

    private UpgradeInfo DerivedOutputRow(UpgradeInfo input)
    {
        UpgradeInfo row = derivedOutput ??= new UpgradeInfo
        {
            UpgradeType = BuildingUpgradeType.OutputStock,
            UpgradeFunctionType = UpgradeFunctionType.IntNoMultiplier,
            UIName = DerivedOutputUIName,
            BaseAmount = DerivedOutputBaseAmount,
            IncreaseAmountForNoneMultipliers = DerivedOutputStep,
        };
        string name = input.UpgradePrefName + DerivedOutputSuffix;
        if (row.UpgradePrefName != name) row.UpgradePrefName = name;
        row.Cost = input.Cost;
        row.CostMultiplier = input.CostMultiplier;
        row.MaxLevel = input.MaxLevel;
        // The level is a saved value, so the derived row's own key follows the input row's level; written only when
        // it differs, as this is asked many times a frame.
        int level = input.UpgradeLevel;
        if (row.UpgradeLevel != level) row.UpgradeLevel = level;
        return row;
    }

    private string WorkerKey
    {
        get
        {
            if (workerKey == null || !ReferenceEquals(workerKeyFor, Name))
            {
                workerKeyFor = Name;
                workerKey = CurrentWorkerAmountKeyPrefix + Name;
            }
            return workerKey;
        }
    }
}
