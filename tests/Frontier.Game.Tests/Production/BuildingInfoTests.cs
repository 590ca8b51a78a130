/*
 * Checks how a building's sheet turns its upgrade rows into amounts, worker places and saved
 * numbers. Each sheet test builds rows with Row, gathers them with Sheet, sets levels or worker
 * counts, then reads the sheet's answers and, where a value is persisted, the integer in Prefs.
 * Saved keys are built from the sheet's name or a row's name, so renaming either in a helper or
 * test changes the key to expect. The last test covers the separate per-level machine table.
 */
using Frontier.Game.Core;
using Frontier.Game.Production;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;

namespace Frontier.Game.Tests.Production;

public sealed class BuildingInfoTests : GameFixture
{
    /// <summary>
    /// Defaults suit tests that care only about type and base amount. The name ends up in saved
    /// keys, and IntNoMultiplier makes the amount grow by a fixed step per level.
    /// </summary>
    private static UpgradeInfo Row(string name, BuildingUpgradeType type, float baseAmount, float step = 1f, int maxLevel = 10) => new()
    {
        UpgradePrefName = name,
        UpgradeType = type,
        UpgradeFunctionType = UpgradeFunctionType.IntNoMultiplier,
        BaseAmount = baseAmount,
        IncreaseAmountForNoneMultipliers = step,
        MaxLevel = maxLevel,
        Cost = 40f,
        CostMultiplier = 1.7f,
    };

    private static BuildingInfoSO Sheet(params UpgradeInfo[] rows)
    {
        // The name is the tail of the worker key checked below, currentWorkerAmountKeyMill.
        var sheet = new BuildingInfoSO { Name = "Mill" };
        sheet.UpgradeInfos.AddRange(rows);
        return sheet;
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(3, 25)]
    [InlineData(7, 45)]
    public void AnInputRowMakesTheOutputStockTenPlusFivePerInputLevelAndSavesThatLevel(int inputLevel, int capacity)
    {
        // Base 12 and step 4 differ from the derived 10 and 5 on purpose: level 3 must give 10 + 5
        // * 3 = 25, not 12 + 4 * 3 = 24.
        UpgradeInfo input = Row("MillInput", BuildingUpgradeType.InputStock, 12f, 4f);
        // An own output row is ignored while an input row exists.
        BuildingInfoSO sheet = Sheet(Row("MillOwnOutput", BuildingUpgradeType.OutputStock, 99f), input);
        input.UpgradeLevel = inputLevel;

        UpgradeInfo output = sheet.GetUpgradeInfo(BuildingUpgradeType.OutputStock)!;

        Assert.Equal(capacity, (int)output.GetCurrentAmountWithoutMultiplier());
        // The lookup alone stores the level, under the input row's name followed by "Output".
        Assert.Equal(inputLevel, Prefs.GetInt("upgradeKeyMillInputOutput"));
        Assert.Equal("Maximum Capacity", output.UIName);
        Assert.Equal(UpgradeFunctionType.IntNoMultiplier, output.UpgradeFunctionType);
        Assert.Equal((input.Cost, input.CostMultiplier, input.MaxLevel), (output.Cost, output.CostMultiplier, output.MaxLevel));
    }

    [Fact]
    public void TheDerivedOutputFollowsTheInputRowWhenItIsUpgraded()
    {
        UpgradeInfo input = Row("MillInput", BuildingUpgradeType.InputStock, 10f);
        BuildingInfoSO sheet = Sheet(input);
        Assert.Equal(10f, sheet.GetUpgradeInfo(BuildingUpgradeType.OutputStock)!.GetCurrentAmountWithoutMultiplier());
        input.Upgrade();
        input.Upgrade();
        // Looked up again after two upgrades: 10 + 5 * 2 = 20, while the input's own step of 1
        // would give only 12.
        Assert.Equal(20f, sheet.GetUpgradeInfo(BuildingUpgradeType.OutputStock)!.GetCurrentAmountWithoutMultiplier());
        Assert.Equal(2, Prefs.GetInt("upgradeKeyMillInputOutput"));
    }

    [Fact]
    public void RowsAreFoundByTypeTheFirstWinsAndAMissingTypeHasNone()
    {
        UpgradeInfo first = Row("SpeedA", BuildingUpgradeType.Speed, 1f);
        BuildingInfoSO sheet = Sheet(Row("Own", BuildingUpgradeType.OutputStock, 30f), first, Row("SpeedB", BuildingUpgradeType.Speed, 2f));
        Assert.Same(first, sheet.GetUpgradeInfo(BuildingUpgradeType.Speed));
        // With no input row on the sheet, its own output row is returned instead of a derived one.
        Assert.Equal(30f, sheet.GetUpgradeInfo(BuildingUpgradeType.OutputStock)!.BaseAmount);
        Assert.Null(sheet.GetUpgradeInfo(BuildingUpgradeType.Efficiency));
    }

    [Theory]
    [InlineData(8, 6, 6)]
    [InlineData(4, 6, 4)]
    [InlineData(6, 6, 6)]
    public void AvailableWorkerPlacesAreTheSheetsPlacesCappedByTheMostTheBuildingTakes(int places, int max, int available)
    {
        BuildingInfoSO sheet = Sheet(Row("Workers", BuildingUpgradeType.WorkerCapacity, places));
        sheet.MaxWorkerCount = max;
        Assert.Equal(places, sheet.GetBaseWorkerAmount());
        Assert.Equal(available, sheet.AvailableWorkerAmount);
    }

    [Fact]
    public void AddingWorkersBeyondTheAvailablePlacesChangesNothing()
    {
        BuildingInfoSO sheet = Sheet(Row("Workers", BuildingUpgradeType.WorkerCapacity, 6f));
        sheet.CurrentWorkerAmount = 5;
        // 5 + 2 exceeds the 6 places, so the whole request is refused rather than trimmed to the
        // one that fits.
        sheet.AddWorker(2);
        Assert.Equal(5, sheet.CurrentWorkerAmount);
        sheet.AddWorker(1);
        Assert.Equal(6, sheet.CurrentWorkerAmount);
        Assert.Equal(6, Prefs.GetInt("currentWorkerAmountKeyMill"));
    }

    [Fact]
    public void TheUpgradePercentageIsTheRowsLevelsOverTheirMaximumLevels()
    {
        UpgradeInfo a = Row("A", BuildingUpgradeType.Speed, 1f, maxLevel: 10);
        UpgradeInfo b = Row("B", BuildingUpgradeType.Efficiency, 1f, maxLevel: 10);
        BuildingInfoSO sheet = Sheet(a, b);
        a.UpgradeLevel = 2;
        b.UpgradeLevel = 3;
        // Levels and maximums are summed before dividing: (2 + 3) / (10 + 10) = 0.25. A sheet
        // without rows gives 0.
        Assert.Equal(0.25f, sheet.GetUpgradePercentage());
        Assert.Equal(0f, Sheet().GetUpgradePercentage());
    }

    [Fact]
    public void WithoutAWorkerRegistryNoPlaceIsAttachableAndThePlacesAloneDecide()
    {
        BuildingInfoSO sheet = Sheet(Row("Workers", BuildingUpgradeType.WorkerCapacity, 3f));
        sheet.CurrentWorkerAmount = 2;
        // One of three places is open, yet the attachable count is 0 without a registry, while
        // CanWorkerBeAdded compares only 2 with 3.
        Assert.Equal(0, sheet.GetAttachableWorkerCount());
        Assert.True(sheet.CanWorkerBeAdded());
        sheet.CurrentWorkerAmount = 3;
        Assert.False(sheet.CanWorkerBeAdded());
    }

    [Fact]
    public void WithAWorkerRegistryAWorkerIsAddedOnlyWhileAFreeWorkerAndAPlaceExist()
    {
        // The sheet is never handed the registry; creating the component is enough for it to be
        // found.
        var registry = new GameObject("Workers").AddComponent<ProductionWorld.FakeWorkerRegistry>();
        BuildingInfoSO sheet = Sheet(Row("Workers", BuildingUpgradeType.WorkerCapacity, 8f));
        sheet.MaxWorkerCount = 6;
        sheet.CurrentWorkerAmount = 2;
        // The 8 places are capped at 6, and 2 are taken, leaving 4.
        Assert.Equal(4, sheet.GetAttachableWorkerCount());
        Assert.False(sheet.CanWorkerBeAdded());
        registry.Free = 1;
        Assert.True(sheet.CanWorkerBeAdded());
        sheet.CurrentWorkerAmount = 6;
        Assert.False(sheet.CanWorkerBeAdded());
    }

    /// <summary>
    /// Levels count from zero: level 0 reads the first row, level 2 the third, and level 9 falls
    /// back to the third. An empty table gives null.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(9, 3)]
    public void AMachinesUpgradeTableGivesTheRowOfALevelAndTheLastRowBeyond(int level, int inputCount)
    {
        var data = new BuildingUpgradeData();
        for (int i = 1; i <= 3; i++) data.FactoryUpgrades.Add(new FactoryUpgrade { inputCount = i });
        Assert.Equal(inputCount, data.GetUpgradeData(level)!.inputCount);
        Assert.Equal(3, data.GetMaxUpgradeData()!.inputCount);
        Assert.Null(new BuildingUpgradeData().GetUpgradeData(0));
    }
}
