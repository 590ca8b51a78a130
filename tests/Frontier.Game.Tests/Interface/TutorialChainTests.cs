/*
 * Runs the tutorial chain inside a loaded game scene, with a small map whose nine recording steps
 * stand in for real ones. The map hands its steps to the TutorialManager, which finds its position
 * from the completed and started flags in Prefs; the panel, the camera rig and TutorialGates then
 * act on that position. Because the flags and the panel's counter are saved, tests set flags
 * before the scene is made, or reload it, to start the chain at a chosen step. The closing class
 * checks what the gates answer when there is no chain.
 */
using System.Numerics;
using Frontier.Game.Combat;
using Frontier.Game.Core;
using Frontier.Game.Interface;
using Frontier.Game.Production;
using Frontier.Platform;
using Frontier.Platform.Hosts;
using Frontier.Platform.Scene;
using Frontier.Platform.Rendering;
using Frontier.Platform.Storage;
using Frontier.Platform.Tween;

namespace Frontier.Game.Tests.Interface;

public sealed class TutorialChainTests : GameFixture
{
    /// <summary>A step that only records what the chain does with it.</summary>
    private sealed class Step : TutorialBase
    {
        /// <summary>
        /// Counts for this instance alone. A reload makes new steps, so a count of 1 afterwards
        /// means that the resumed step was executed once in the new scene.
        /// </summary>
        public int Executions;

        public override void ExecuteTutorial()
        {
            base.ExecuteTutorial();
            Executions++;
        }
    }

    private sealed class ChainMap : Level
    {
        /// <summary>
        /// Nine steps give the indexes 0 to 8, which reaches TutorialGates.BanditFightStep, the
        /// last one the gate tests use. A shorter chain would leave those tests without their step.
        /// </summary>
        public const int Steps = 9;

        // The map's steps are made after the manager: the map hands them over while the scene is being made.
        protected override void OnCreate()
        {
            var steps = new List<TutorialBase>();
            for (int i = 0; i < Steps; i++)
            {
                var step = new GameObject("Step" + i).AddComponent<Step>();
                step.PrefKeyName = "Step" + i;
                step.UIName = "Step " + i;
                step.UIIcon = "step" + i;
                steps.Add(step);
            }
            TutorialManager.Instance!.SetTutorialChain(steps);
        }
    }

    /// <summary>
    /// The scene is registered with its map template before any test loads it. Loading is left to
    /// StartGame, so that a test can write its flags to Prefs first.
    /// </summary>
    public TutorialChainTests()
    {
        ResourceCounts.Current = new StoreResourceCounts();
        GameScenes.Register(Engine.Scenes, new GameSceneSetup { MapTemplates = new[] { ChainMapTemplate() } });
    }

    /// <summary>The map: its steps, a fighter registry for the camera's freezes and the camera rig.</summary>
    private static GameObject ChainMapTemplate()
    {
        GameObject map = Template<ChainMap>("ChainMap");
        // Both are parented to the map's template, so they are made along with the map in each
        // load of the scene. The camera tests reach them through ActorManager.Instance and
        // CameraController.Instance.
        GameObject.CreateTemplate(nameof(ActorManager), map.Transform).AddComponent<ActorManager>();
        CameraPrefabs.CreateCameraTemplate().Transform.SetParent(map.Transform);
        return map;
    }

    private void StartGame()
    {
        Host.LoadScene(GameScenes.Game);
        Host.Step();
    }

    /// <summary>
    /// Looked up on each use, because a reload makes the scene's objects again and a reference kept
    /// from before it would point at the old chain.
    /// </summary>
    private static TutorialManager Chain => TutorialManager.Instance!;

    /// <summary>
    /// Makes the scene again within the same host, so the saved flags stay while steps, manager and
    /// panel start afresh. Read Chain and Panel again after calling it.
    /// </summary>
    private void Reload()
    {
        Engine.Scenes.LoadScene(GameScenes.Game);
        Host.Step(2);
    }

    [Fact]
    public void AfterARestartTheChainStandsAtTheFirstStepNotCompletedAndAStartedStepResumes()
    {
        StartGame();
        Assert.Equal(0, Chain.CurrentTutorialIndex);
        Assert.False(Chain.IsAllTutorialsDone);

        Chain.CompleteTutorial();
        Chain.ExecuteNextTutorial();
        Assert.Equal(1, Chain.CurrentTutorialIndex);
        // Completed out of order: the hunger step by a base upgrade purchase.
        Chain.CompleteTutorial(Chain.TutorialBases[TutorialGates.HungerStep]);

        Reload();
        // Steps 0 and 5 are now flagged as completed. The position is the first gap, so it is 1
        // and not 6, and step 1 resumes because it had been started.
        Assert.Equal(1, Chain.CurrentTutorialIndex);
        var resumed = (Step)Chain.TutorialBases[1];
        Assert.Equal(1, resumed.Executions);
        Assert.Same(resumed, Chain.CurrentTutorial);

        for (int i = 0; i < ChainMap.Steps; i++) Prefs.SetInt(TutorialBase.CompletedKeyPrefix + "Step" + i, 1);
        Reload();
        // With no unfinished step left the index is -1 and there is no current step. This differs
        // from finishing the last step during play, where the index stays until the scene is made
        // again.
        Assert.Equal(-1, Chain.CurrentTutorialIndex);
        Assert.True(Chain.IsAllTutorialsDone);
        Assert.Null(Chain.CurrentTutorial);
    }

    [Fact]
    public void AfterQuittingTheGameTheNextLaunchResumesTheChainFromTheSavedFlags()
    {
        // Launch builds hosts of its own, so the fixture's host is disposed of first. The two
        // launches share a data folder, and that is how the second one finds the flags of the
        // first.
        Host.Dispose();
        string dir = Path.Combine(Path.GetTempPath(), "frontier-tutorial-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = Launch(dir))
            {
                Chain.CompleteTutorial();
                Chain.ExecuteNextTutorial();
                Chain.CompleteTutorial();
                Chain.ExecuteNextTutorial();
                first.Step();
                first.Quit();
            }
            using (Launch(dir))
            {
                // Steps 0 and 1 were completed and step 2 had been started, so the new launch
                // stands at 2 and executes that step once on its new instance.
                Assert.Equal(2, Chain.CurrentTutorialIndex);
                Assert.Equal(1, ((Step)Chain.CurrentTutorial!).Executions);
                Assert.True(Chain.TutorialBases[1].IsTutoCompleted);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Registers the scene again because each host has its own engine, and the constructor's
    /// registration went to the fixture's. The caller owns the returned host and must dispose of it
    /// before launching another on the same folder.
    /// </summary>
    private static HeadlessHost Launch(string dataDir)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { DataDir = dataDir });
        GameScenes.Register(host.Engine.Scenes, new GameSceneSetup { MapTemplates = new[] { ChainMapTemplate() } });
        host.LoadScene(GameScenes.Game);
        host.Step();
        return host;
    }

    private UITutorial Panel => UIManager.Instance!.TutorialUI!;

    [Fact]
    public void SettingTheStepsPanelShowsItsTitleIconAndCounter()
    {
        StartGame();
        // The argument is the target, shown after the slash. The number before it is the panel's
        // saved counter, which is 0 here because nothing has been counted yet.
        Chain.TutorialBases[0].SetManualUI(5);
        Assert.True(Panel.GameObject.ActiveSelf);
        Assert.Equal("Step 0", Panel.TutorialName!.Content);
        Assert.Equal("step0", Panel.Icon!.Sprite);
        Assert.Equal("0/5", Panel.AmountText!.Content);
        Assert.True(Panel.AllTutoPanelObj!.ActiveSelf && Panel.AmountObj!.ActiveSelf);

        Panel.DeactivateAmountObj(true);
        Assert.False(Panel.AmountObj.ActiveSelf);
        Assert.True(Panel.AllTutoPanelObj.ActiveSelf);
    }

    [Fact]
    public void ACountedStepCompletesOnItsTargetAndLeavesTheCounterAtZero()
    {
        StartGame();
        Chain.TutorialBases[0].SetManualUI(5);
        for (int i = 0; i < 4; i++) Panel.UpdateTutorialUI();
        Assert.Equal("4/5", Panel.AmountText!.Content);
        Assert.Equal(4, Panel.currentAmount);

        // The counter outlives a reload.
        Reload();
        // The target has to be set again on the new panel, while the amount of 4 comes from the
        // saved counter.
        Chain.TutorialBases[0].SetManualUI(5);
        Assert.Equal("4/5", Panel.AmountText!.Content);
        // A camera shot under way stops with the step.
        Chain.TutorialBases[0].SetTutorialCamera(1f, false, null);
        Assert.True(Tweens.IsTweening(CameraController.Instance!.Transform));
        // The fifth count makes 4 + 1 = 5 and meets the target. That one call completes the step,
        // puts the counter back to 0, hides the panel and stops the camera's tween.
        Panel.UpdateTutorialUI();
        Assert.True(Chain.TutorialBases[0].IsTutoCompleted);
        Assert.Equal(0, Panel.currentAmount);
        Assert.False(Panel.GameObject.ActiveSelf);
        Assert.False(Tweens.IsTweening(CameraController.Instance.Transform));
    }

    [Fact]
    public void ACounterAlreadyPastItsTargetNeverCompletesByCounting()
    {
        StartGame();
        Chain.TutorialBases[0].SetManualUI(5);
        // Counting adds one to 7 and gives 8, which has already passed 5, so the step stays open.
        // The resource counter differs: there 6 out of 5 completes.
        Panel.UpdateCurrentAmount(7);
        Panel.UpdateTutorialUI();
        Assert.Equal("8/5", Panel.AmountText!.Content);
        Assert.False(Chain.TutorialBases[0].IsTutoCompleted);

        Panel.UpdateCurrentAmount(0);
        Assert.Equal("0/5", Panel.AmountText.Content);
    }

    [Fact]
    public void TheMoneyCounterCompletesOnTheFirstChangeAtOrAboveTheTarget()
    {
        StartGame();
        // The gold is already above the target of 50, but it was set before the handler was
        // attached. Nothing is judged until the next change, so the step is still open after
        // SetManualUI.
        DataManager.Gold = 60;
        Chain.TutorialBases[0].SetManualUI(50);
        DataManager.OnGoldChanged += Panel.UpdateTutorialUIWithMoney;
        try
        {
            Assert.False(Chain.TutorialBases[0].IsTutoCompleted);
            DataManager.Gold = 49;
            Assert.Equal("49/50", Panel.AmountText!.Content);
            Assert.False(Chain.TutorialBases[0].IsTutoCompleted);
            DataManager.Gold = 50;
            Assert.True(Chain.TutorialBases[0].IsTutoCompleted);
            Assert.Equal(0, Panel.currentAmount);
        }
        finally
        {
            // The event is static and outlives the scene, so a handler left on it would keep this
            // test's panel reacting to gold changes in later tests.
            DataManager.OnGoldChanged -= Panel.UpdateTutorialUIWithMoney;
        }
    }

    [Fact]
    public void TheResourceCounterFollowsItsEntryWithoutTouchingTheSavedCounter()
    {
        StartGame();
        var logs = new ResourceData { Name = "Log", PlayerPrefKey = "LogAmount", CollectableObjectType = CollectableObjectType.Log };
        Chain.TutorialBases[0].SetManualUI(5);
        Panel.SetResourceData(logs);
        // A marker value for the saved counter. The panel shows the entry's own amount, 3 and then
        // 6, and the 2 must still be there after the step has completed.
        Panel.currentAmount = 2;
        logs.ResourceAmount = 3;
        Panel.UpdateTutorialUIWithResourceData();
        Assert.Equal("3/5", Panel.AmountText!.Content);
        logs.ResourceAmount = 6;
        Panel.UpdateTutorialUIWithResourceData();
        Assert.True(Chain.TutorialBases[0].IsTutoCompleted);
        Assert.Equal(2, Panel.currentAmount);
    }

    [Fact]
    public void TheCameraShotStandsAtTheZoomedCrossOffsetAndFliesInHalfASecond()
    {
        StartGame();
        Camera camera = Camera.Main!;
        TutorialBase step = Chain.TutorialBases[2];
        var place = new GameObject("Place");
        place.Transform.Position = new Vector3(10f, 0f, 4f);
        step.CamPos = place.Transform;

        step.SetTutorialCamera(1.5f, true, null);
        GameObject marker = step.CameraTrans!;
        Assert.Equal(TutorialBase.CameraMarkerName, marker.Name);
        // The place at (10, 0, 4) puts the marker at (-8, 45, -20): moved back on x and z, and 45
        // above the ground.
        Assert.Equal(new Vector3(10f - 18f, 45f, 4f - 24f), marker.Transform.Position);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped. A value near 1 means that the two orientations agree.
        Assert.True(MathF.Abs(Quaternion.Dot(camera.Transform.Rotation, marker.Transform.Rotation)) > 0.9999f);
        // The rig flies to the marker's x and z less its shot offset, keeping its height, in half a second.
        Transform rig = CameraController.Instance!.Transform;
        float height = rig.Position.Y;
        // Read before any time passes: the fighters are frozen as soon as the shot is set, not
        // when the camera arrives.
        Assert.True(ActorManager.Instance!.isMovementDisabled);
        Host.StepSeconds(0.5f);
        Assert.Equal(new Vector3(10f - 18f + CameraController.ShotOffsetX, height, 4f - 24f + CameraController.ShotOffsetZ),
            rig.Position);
    }

    /// <summary>
    /// Each call has its own half second. The bakery is due at 0.5 and the market, asked for at
    /// 0.2, at 0.7. At 0.55 the pointer shows the bakery, and at 0.75 the market has replaced it,
    /// so a later call does not cancel an earlier one.
    /// </summary>
    [Fact]
    public void PointingAtTheNextBuildingWaitsHalfASecondAndTheLaterCallWins()
    {
        StartGame();
        var lines = new List<string>();
        Action<string, string, LogType> log = (message, _, _) => lines.Add(message);
        EngineLog.MessageLogged += log;
        UnlockableObjectBase bakery = TestBuildings.Make("Bakery", Vector3.Zero);
        UnlockableObjectBase market = TestBuildings.Make("Market", Vector3.Zero);
        UnlockIndicator pointer = UIManager.Instance!.UnlockIndicator!;

        Chain.NexBuildingTutorial(bakery);
        Host.StepSeconds(0.2f);
        Chain.NexBuildingTutorial(market);
        Host.StepSeconds(0.35f);
        Assert.Same(bakery, pointer.unlockableObjectBase);
        Assert.True(pointer.isTutorialActive);
        Host.StepSeconds(0.2f);
        Assert.Same(market, pointer.unlockableObjectBase);
        EngineLog.MessageLogged -= log;
        Assert.Contains("Next Building Tutorial: Bakery", lines);
    }

    [Fact]
    public void TheHandPointerPulsesOnItsTargetInPlaceOfThePanel()
    {
        StartGame();
        UIManager.Instance!.ActivateTutorialUI(true);
        Host.Step();
        Assert.False(Panel.TutorialHandParent!.GameObject.ActiveSelf);
        var button = new GameObject("SelectButton");
        button.Transform.Position = new Vector3(300f, 400f, 0f);

        // The panel's contents give way to the hand, which is moved onto the target. The panel
        // object itself has to be active, hence the ActivateTutorialUI call above.
        Panel.SetHandTutorial(button.Transform);
        Assert.False(Panel.AllTutoPanelObj!.ActiveSelf);
        Assert.True(Panel.TutorialHandParent.GameObject.ActiveSelf);
        Assert.Equal(button.Transform.Position, Panel.TutorialHandParent.Transform.Position);
        Host.StepSeconds(0.33f);
        // A third of a second in, the pulse has brought the scale to 0.5. The comparison rounds to
        // three decimals, since the tween advances in frame steps.
        Assert.Equal(0.5f, Panel.TutorialHandParent.Transform.LocalScale.X, 3);

        Panel.EndHandTutorial();
        Assert.False(Panel.TutorialHandParent.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The number completed is also the index of the current step, except at 9, where the chain is
    /// done and the index is -1. With a check index of 6 the reveal is refused at 5 and 6 and
    /// allowed at 7 and 8, because the chain has moved past it. At 9 it is allowed because the
    /// chain is finished.
    /// </summary>
    public static TheoryData<int, bool, bool, bool, bool> Gates => new()
    {
        // completed steps, base upgrade step open, hunger step open, enemy waves, next step revealed for a check index of 6
        { 5, false, true, false, false },
        { 6, false, false, false, false },
        { 7, true, false, false, true },
        { 8, false, false, false, true },
        { 9, false, false, true, true },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void TheGatesFollowTheChainsPosition(int completed, bool baseUpgradeOpen, bool hungerOpen, bool waves, bool reveal)
    {
        // The flags must be written before the game starts, because the chain works out its
        // position when the map hands over the steps.
        for (int i = 0; i < completed; i++) Prefs.SetInt(TutorialBase.CompletedKeyPrefix + "Step" + i, 1);
        StartGame();
        Assert.Equal(baseUpgradeOpen, TutorialGates.IsBaseUpgradeStepOpen);
        Assert.Equal(hungerOpen, TutorialGates.IsHungerStepOpen);
        Assert.Equal(waves, TutorialGates.AllowsEnemyWaves);
        Assert.Equal(reveal, TutorialGates.AllowsNextStepReveal(checkTutorial: true, checkTutorialIndex: 6));
        Assert.True(TutorialGates.AllowsNextStepReveal(checkTutorial: false, checkTutorialIndex: 6));
        // The hunger step is pending from the start of the chain up to and including its own turn,
        // so this is wider than IsHungerStepOpen, which is true just while the chain stands on it.
        Assert.Equal(completed <= TutorialGates.HungerStep, TutorialGates.PendingHungerStep != null);
        Assert.Equal(completed == TutorialGates.SellStep, TutorialGates.IsStepOpen(TutorialGates.SellStep));
    }

    [Fact]
    public void TheBanditStepLetsTheWavesComeOnceItIsCompleted()
    {
        for (int i = 0; i < 8; i++) Prefs.SetInt(TutorialBase.CompletedKeyPrefix + "Step" + i, 1);
        StartGame();
        Assert.Equal(TutorialGates.BanditFightStep, TutorialGates.CurrentIndex);
        Assert.False(TutorialGates.AllowsEnemyWaves);
        TutorialGates.CompleteCurrentStep();
        Assert.True(TutorialGates.AllowsEnemyWaves);
        Assert.True(Chain.IsAllTutorialsDone);
        // The index does not move when the last step is completed, so the gates cannot go by the
        // index alone. The waves come because the chain counts as done.
        Assert.Equal(TutorialGates.BanditFightStep, Chain.CurrentTutorialIndex);
        // A finished chain opens the zones' reveals even while the index stays.
        Assert.True(TutorialGates.AllowsZoneReveal(checkTutorial: true, checkTutorialIndex: 9999));
    }

    [Fact]
    public void WhileTheBaseUpgradeStepRunsItsGateIsShutAndCompletingItOpensIt()
    {
        for (int i = 0; i < 7; i++) Prefs.SetInt(TutorialBase.CompletedKeyPrefix + "Step" + i, 1);
        StartGame();
        Assert.True(TutorialGates.IsBaseUpgradeStepOpen);
        // Completing does not hand over to the next step, which takes ExecuteNextTutorial.
        // IsBaseUpgradeStepOpen turns false already, on the step's own completed flag.
        Chain.CompleteTutorial();
        Assert.False(TutorialGates.IsBaseUpgradeStepOpen);
    }
}

/// <summary>
/// Scenes without a tutorial must not be held up by it: the Allows gates answer true, while
/// questions about a particular step being open answer false or null. The last two calls have no
/// assertion and pass by not throwing.
/// </summary>
public sealed class TutorialGateDefaultsTests : GameFixture
{
    [Fact]
    public void WithoutAChainEveryGateIsOpen()
    {
        Assert.Equal(-1, TutorialGates.CurrentIndex);
        Assert.False(TutorialGates.IsBaseUpgradeStepOpen);
        Assert.True(TutorialGates.AllowsEnemyWaves);
        Assert.True(TutorialGates.AllowsNextStepReveal(true, 9999));
        Assert.True(TutorialGates.AllowsZoneReveal(true, 9999));
        Assert.Null(TutorialGates.PendingHungerStep);
        TutorialGates.CompleteCurrentStep();
        TutorialGates.ExecuteCurrentStep();
    }
}
