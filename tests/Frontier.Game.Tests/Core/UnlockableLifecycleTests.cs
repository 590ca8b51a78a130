/*
 * Takes whole buildings through their life in a started game: locked, unlocked, granted an
 * upgrade, paid for and finished. A test places a building under Map, calls StartGame and then
 * looks the building up by name. Two counters steer the outcome: data.Level is the level reached,
 * -1 while locked, and BaseUpgradeLevel is how far upgrades have been granted. After the unlock,
 * the pad for Level + 1 opens only when the granted level has caught up with Level.
 * CompletePayment stands in for a player who pays.
 */
using System.Numerics;
using Frontier.Game.Core;
using Frontier.Game.Interface;
using Frontier.Game.Production;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;

namespace Frontier.Game.Tests.Core;

public sealed class UnlockableLifecycleTests : PlayerWorld
{
    /// <summary>
    /// An empty step that only fills the tutorial list, so that the gate test has valid indices to
    /// select.
    /// </summary>
    private sealed class Step : TutorialBase
    {
    }

    public UnlockableLifecycleTests()
    {
        // This preference and the environment manager under Map are in place before a test calls
        // StartGame.
        Prefs.SetInt(Level.levelFirstTimeOpeningKey + "1", 0);
        HarvestPrefabs.CreateEnvironmentManagerTemplate().Transform.SetParent(Map.Transform);
    }

    private static PriceList Prices(int timber) => new()
    {
        PriceInfos = new List<PriceInfo> { new() { CollectableObjectType = CollectableObjectType.Timber, Amount = timber } },
    };

    /// <summary>
    /// Level prices are 1, 2, 3 and so on in timber, so a price read back also tells which level it
    /// belongs to.
    /// </summary>
    private static UnlockableObjectData Data(string name, int levels = 3, bool dependOnBase = false, bool direct = false) => new()
    {
        Name = name,
        UnlockLevelsPriceLists = Enumerable.Range(1, levels).Select(Prices).ToList(),
        BuildingDataSO = new BuildingDataSO { BaseUpgradeName = name, IsUnlockDependOnBase = dependOnBase, IsDirectUpgradeable = direct },
    };

    // Far from the player, so nothing is paid unless a test pays.
    private GameObject Building(UnlockableObjectData data, int levels = 3, int pads = 3, Vector3? at = null)
    {
        // The numbers of level objects and pads are given apart from the price lists, so they may
        // differ: the Mill below has four prices but three objects and three pads.
        GameObject template = BuildingPrefabs.CreateBuildingTemplate(data, data.Name, levels, pads);
        template.Transform.SetParent(Map.Transform);
        template.Transform.LocalPosition = at ?? new Vector3(40f, 0f, 40f);
        return template;
    }

    /// <summary>
    /// Hidden buildings are searched too. Single throws on a missing or repeated name, so the
    /// buildings of one test need distinct names.
    /// </summary>
    private static UnlockableObjectBase Find(string name) => GameObject.FindObjectsOfType<UnlockableObjectBase>(includeInactive: true).Single(b => b.Name == name);

    /// <summary>
    /// Gives the index of the first active pad, or -1 when all are hidden. Pad 0 pays for the
    /// unlock, and pad n for level n.
    /// </summary>
    private static int OpenPad(UnlockableObjectBase building) => building.UnlockControlBaseList.FindIndex(p => p.GameObject.ActiveSelf);

    private static bool[] Shown(UnlockableObjectBase building) => building.Levels.Select(l => l.ActiveSelf).ToArray();

    /// <summary>
    /// At level 1 one behaviour shows only object 1 and the other shows objects 0 and 1; object 2
    /// stays hidden in both, as its level is not reached.
    /// </summary>
    [Theory]
    [InlineData(LevelUpgradeBehaviour.PreviousLevelDissappear, new[] { false, true, false })]
    [InlineData(LevelUpgradeBehaviour.PreviousLevelStay, new[] { true, true, false })]
    public void ARestartShowsTheSavedLevelsObjectsAndOpensTheNextPad(LevelUpgradeBehaviour behaviour, bool[] shown)
    {
        UnlockableObjectData data = Data("Mill", levels: 4);
        data.Level = 1;
        // The granted level equals the reached one, so pad 2 may open at the start. A lower value
        // would leave all the pads hidden.
        data.BuildingDataSO!.BaseUpgradeLevel = 1;
        Building(data).GetComponent<UnlockableObjectBase>()!.LevelUpgradeBehaviour = behaviour;
        StartGame();
        UnlockableObjectBase mill = Find("Mill");
        Assert.Equal(shown, Shown(mill));
        Assert.Equal(2, OpenPad(mill));
        Assert.Same(mill.UnlockControlBaseList[2], mill.unlockableControlBase);
        Assert.Equal(1, mill.baseUpgradeLevel);
    }

    [Fact]
    public void ALockedBuildingShowsNoLevelObjectAndOpensItsUnlockPad()
    {
        Building(Data("Hut"));
        StartGame();
        UnlockableObjectBase hut = Find("Hut");
        Assert.Equal(new[] { false, false, false }, Shown(hut));
        // A building that does not depend on the base needs no grant for its unlock, only for the
        // levels after it.
        Assert.Equal(0, OpenPad(hut));
        Assert.Same(hut, hut.UnlockControlBaseList[0].unlockableObjectBase);
    }

    [Fact]
    public void AfterTheUnlockThePadWaitsForAGrantWhichOpensItOneSecondLater()
    {
        UnlockableObjectData data = Data("Forge");
        Building(data);
        StartGame();
        UnlockableObjectBase forge = Find("Forge");
        // The pad itself reports the payment, which raises Level from -1 to 0. No upgrade has been
        // granted yet, so no further pad opens.
        forge.UnlockControlBaseList[0].PaymentCompleted();
        Assert.Equal(0, data.Level);
        Assert.Equal(-1, OpenPad(forge));

        // The grant raises BaseUpgradeLevel from -1 to 0, level with data.Level, and that lets pad
        // 1 appear.
        forge.OnSetUpgradeable();
        Assert.Equal(0, data.BuildingDataSO!.BaseUpgradeLevel);
        Assert.True(data.BuildingDataSO.IsBaseUpgradeActivated);
        Assert.True(forge.isIndicatorUpgradeTarget);
        Assert.Equal(1, OpenPad(forge)); // the grant shows the pad at once ...
        Host.StepSeconds(0.9f);
        Assert.Null(forge.UnlockControlBaseList[1].unlockableObjectBase); // ... and opens it after the delay
        Host.StepSeconds(0.15f);
        Assert.Same(forge, forge.UnlockControlBaseList[1].unlockableObjectBase);

        // Completing the level uses up the grant: both flags drop, and Level 1 is now ahead of the
        // granted 0, so the pads stay hidden until the next grant.
        forge.CompletePayment();
        Assert.Equal(1, data.Level);
        Assert.False(data.BuildingDataSO.IsBaseUpgradeActivated);
        Assert.False(forge.isIndicatorUpgradeTarget);
        Assert.Equal(-1, OpenPad(forge));
    }

    [Fact]
    public void ABaseDependentBuildingWaitsForItsFirstGrantEvenToUnlock()
    {
        UnlockableObjectData data = Data("Wall", dependOnBase: true);
        Building(data);
        StartGame();
        UnlockableObjectBase wall = Find("Wall");
        // Unlike the Hut, this building keeps even its unlock pad hidden while nothing has been
        // granted. The first grant opens pad 0, after the same one-second delay.
        Assert.Equal(-1, OpenPad(wall));
        wall.OnSetUpgradeable();
        Host.StepSeconds(1.05f);
        Assert.Equal(0, OpenPad(wall));
    }

    [Fact]
    public void AGrantToAHiddenBuildingRaisesTheCountersAndItsPadOpensWhenItIsShown()
    {
        UnlockableObjectData data = Data("Stable");
        data.Level = 0;
        GameObject template = Building(data);
        template.SetActive(false);
        StartGame();
        UnlockableObjectBase stable = Find("Stable");
        // While the building is inactive the grant changes only the saved counters. Once it is
        // shown, it reads them and opens pad 1, so the grant is not lost.
        stable.OnSetUpgradeable();
        Assert.Equal(0, data.BuildingDataSO!.BaseUpgradeLevel);
        Assert.True(data.BuildingDataSO.IsBaseUpgradeActivated);
        Assert.Equal(0, data.Level);

        stable.GameObject.SetActive(true);
        Host.Step();
        Assert.Equal(1, OpenPad(stable));
    }

    [Fact]
    public void ADirectUpgradeOfAHiddenBuildingRaisesOnlyItsLevel()
    {
        UnlockableObjectData data = Data("Tavern", direct: true);
        data.Level = 0;
        GameObject template = Building(data);
        template.SetActive(false);
        StartGame();
        UnlockableObjectBase tavern = Find("Tavern");
        int upgrades = 0;
        tavern.OnUpdateObjectUpgrade += () => upgrades++;
        tavern.OnDirectlyUpgrade();
        // The level rises at once, with no delay, no listener call, no analytics event and no
        // effect, since nobody can see the building.
        Assert.Equal(1, data.Level);
        Assert.Equal(0, upgrades);
        Assert.DoesNotContain(Analytics.Events, e => e.Name == "unlock");
        Assert.Null(GameObject.Find("UpgradeParticle"));
        // Level 1 is followed by the third price list, which asks 3 timber, so the prices moved on
        // together with the level.
        Assert.Equal(3, data.GetUnlockPrice(CollectableObjectType.Timber));
    }

    [Fact]
    public void ADirectUpgradeOfAShownBuildingCompletesAfterItsDelay()
    {
        UnlockableObjectData data = Data("Tavern", direct: true);
        data.Level = 0;
        Building(data);
        StartGame();
        UnlockableObjectBase tavern = Find("Tavern");
        tavern.OnDirectlyUpgrade();
        Assert.Equal(-1, OpenPad(tavern));
        // The delay ends between 1.45 s and 1.55 s. Until then the level is unchanged and the pads
        // are hidden, so it cannot be paid for in the meantime.
        Host.StepSeconds(1.45f);
        Assert.Equal(0, data.Level);
        Host.StepSeconds(0.1f);
        Assert.Equal(1, data.Level);
        Assert.Contains(Analytics.Events, e => e.Name == "unlock" && e.Parameters.ContainsKey("unlock_name"));
    }

    [Fact]
    public void TheFirstUnlockAndLaterLevelsTellTheirOwnListenersAndAnalytics()
    {
        UnlockableObjectData data = Data("Wood Mill");
        // Granted far ahead, so the next pad opens after a completion without a separate grant.
        data.BuildingDataSO!.BaseUpgradeLevel = 5;
        Building(data);
        StartGame();
        UnlockableObjectBase mill = Find("Wood Mill");
        int unlocks = 0, upgrades = 0, levelWrites = 0;
        mill.OnUpdateObjectUnlock += () => unlocks++;
        mill.OnUpdateObjectUpgrade += () => upgrades++;
        data.OnLevelUpdate += () => levelWrites++;

        mill.CompletePayment();
        // The first completion calls only the unlock listener and the second only the upgrade
        // listener, while the data reports a level write for both.
        Assert.Equal((1, 0, 1), (unlocks, upgrades, levelWrites));
        Assert.True(data.BuildingDataSO.IsFirstTimeUnlock);
        Assert.Equal(1, DataManager.UnlockedObjectCount);
        // The first unlock logs a lower-case name with underscores under "name"; later levels log
        // the name as it stands under "unlock_name".
        Assert.Equal("wood_mill", Analytics.Events.Single(e => e.Name == "unlock").Parameters["name"]);
        Assert.Equal(1, OpenPad(mill));

        mill.CompletePayment();
        Assert.Equal((1, 1, 2), (unlocks, upgrades, levelWrites));
        Assert.Equal("Wood Mill", Analytics.Events.Last().Parameters["unlock_name"]);
        // Still 1: the count covers buildings unlocked, not levels completed.
        Assert.Equal(1, DataManager.UnlockedObjectCount);
    }

    [Fact]
    public void AtTheFinalLevelEveryPadIsHiddenAndFurtherCompletionsDoNothing()
    {
        UnlockableObjectData data = Data("Bank", levels: 2);
        data.Level = 0;
        // A grant well ahead of the level, so it is the final level that hides the pads and not a
        // missing grant.
        data.BuildingDataSO!.BaseUpgradeLevel = 3;
        Building(data, levels: 2, pads: 2);
        StartGame();
        UnlockableObjectBase bank = Find("Bank");
        bank.CompletePayment();
        Assert.Equal(1, data.Level);
        Assert.Equal(-1, OpenPad(bank));
        int events = Analytics.Events.Count;
        bank.CompletePayment();
        bank.UpgradeByRw();
        Assert.Equal(1, data.Level);
        Assert.Equal(events, Analytics.Events.Count);
        // The rewarded call still raises the granted level from 3 to 4, although the reached level
        // and the analytics stay as they were.
        Assert.Equal(4, data.BuildingDataSO.BaseUpgradeLevel);
    }

    [Fact]
    public void ARewardedUpgradeGrantsAndCompletesALevelAtOnce()
    {
        UnlockableObjectData data = Data("Inn");
        data.Level = 0;
        Building(data);
        StartGame();
        UnlockableObjectBase inn = Find("Inn");
        // Grants and completes in one call, without the usual delay. The granted level goes from
        // -1 to 0 and Level from 0 to 1, so Level is ahead again and no pad opens.
        inn.UpgradeByRw();
        Assert.Equal(1, data.Level);
        Assert.Equal(0, data.BuildingDataSO!.BaseUpgradeLevel);
        Assert.False(data.BuildingDataSO.IsBaseUpgradeActivated);
        Assert.Equal(-1, OpenPad(inn));
    }

    [Fact]
    public void TheNewLevelObjectPopsInToItsRecordedScaleAndTheEffectRisesAboveTheBuilding()
    {
        UnlockableObjectData data = Data("Chapel");
        GameObject template = Building(data);
        // Set before StartGame, so that 2 is the scale the building records. With the usual 1, a
        // pop-in that ignored the recorded scale would pass unnoticed.
        template.GetComponent<UnlockableObjectBase>()!.Levels[0].Transform.LocalScale = new Vector3(2f);
        StartGame();
        UnlockableObjectBase chapel = Find("Chapel");
        chapel.CompletePayment();
        Transform level = chapel.Levels[0].Transform;
        // The pop-in starts from zero at once, is under way at 0.12 s and has reached the recorded
        // scale by 0.27 s.
        Assert.Equal(Vector3.Zero, level.LocalScale);
        Host.StepSeconds(0.12f);
        Assert.True(level.LocalScale.X > 0f);
        Host.StepSeconds(0.15f);
        Assert.Equal(new Vector3(2f), level.LocalScale);
        GameObject effect = GameObject.Find("UpgradeParticle")!;
        Assert.Equal(chapel.Transform.Position + new Vector3(0f, UnlockableObjectBase.UpgradeParticleHeight, 0f), effect.Transform.Position);
    }

    /// <summary>
    /// The gate is index 4. Unchecked, the next building appears even at index 2. Checked, 3 and 4
    /// hold it back, 5 lets it through because the index must be greater than the gate, and -1
    /// counts as passed too.
    /// </summary>
    [Theory]
    [InlineData(false, 2, true)]
    [InlineData(true, 3, false)]
    [InlineData(true, 4, false)]
    [InlineData(true, 5, true)]
    [InlineData(true, -1, true)]
    public void TheNextBuildingIsRevealedOnceTheTutorialHasPassedItsGate(bool checkTutorial, int tutorialIndex, bool revealed)
    {
        GameObject next = Building(Data("Next"), at: new Vector3(-40f, 0f, 40f));
        next.SetActive(false);
        GameObject first = Building(Data("First"));
        var building = first.GetComponent<UnlockableObjectBase>()!;
        building.NextStepUnlockableBuilding = next.GetComponent<UnlockableObjectBase>();
        building.CheckTutorial = checkTutorial;
        building.CheckTutorialIndex = 4;
        StartGame();
        TutorialManager tutorial = TutorialManager.Instance!;
        // Six steps give indices 0 to 5, enough for the highest index the cases select.
        for (int i = 0; i < 6; i++) tutorial.TutorialBases.Add(new GameObject("Step" + i).AddComponent<Step>());
        tutorial.SetCurrentTutorial(tutorialIndex);
        Find("First").CompletePayment();
        Assert.Equal(revealed, Find("Next").GameObject.ActiveSelf);
    }

    [Fact]
    public void TheWorkerTutorialFlagIsOneKeyForTheGame()
    {
        Assert.False(UnlockableObjectBase.IsAttachWorkerTutoStarted);
        // The setter writes 1 under a single key with no building name in it, so the flag is
        // shared by all buildings.
        UnlockableObjectBase.IsAttachWorkerTutoStarted = true;
        Assert.Equal(1, Prefs.GetInt("attachWorkerTutoKey"));
    }

    [Fact]
    public void AnUnlockedBuildingStartsItsCoinPileAndALockedOneDoesNot()
    {
        UnlockableObjectData open = Data("Market");
        // Level 0 already means unlocked, so this pile is started with the game. The closed
        // building's pile stays idle until CompletePayment unlocks it.
        open.Level = 0;
        CoinPrefabs.CreateCoinPileTemplate("Pile", "a", "b").Transform.SetParent(Building(open).Transform);
        CoinPrefabs.CreateCoinPileTemplate("Pile", "c", "d").Transform.SetParent(Building(Data("Closed"), at: new Vector3(-40f, 0f, 40f)).Transform);
        StartGame();
        Assert.True(Find("Market").GetComponentInChildren<GoldStackBase>()!.IsInitialized);
        GoldStackBase closed = Find("Closed").GetComponentInChildren<GoldStackBase>()!;
        Assert.False(closed.IsInitialized);
        Find("Closed").CompletePayment();
        Assert.True(closed.IsInitialized);
    }
}
