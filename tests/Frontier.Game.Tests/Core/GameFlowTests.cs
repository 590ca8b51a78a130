using Frontier.Game.Core;
using Frontier.Game.Interface;
using Frontier.Game.Production;
using Frontier.Platform.GameAnalytics;
using Frontier.Platform.Input;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;
using Frontier.Platform.Time;

namespace Frontier.Game.Tests.Core;

public sealed class GameFlowTests : GameSession
{
    [Fact]
    public void BootKeepsTheGameManagerAcrossReloadsAndStartsAnalyticsOnce()
    {
        StartGame();
        GameManager first = GameManager.Instance!;
        Assert.Equal(60, Engine.Clock.TargetFrameRate);
        Assert.Equal(GameScenes.Game, Engine.Scenes.ActiveScene.Name);

        Engine.Scenes.LoadScene(GameScenes.Game);
        Host.Step(2);

        Assert.Same(first, GameManager.Instance);
        Assert.True(first.IsAlive());
        Assert.Equal(1, GameAnalyticsSdk.StartCount);
        Assert.Single(GameObject.FindObjectsOfType<GameManager>());
    }

    [Fact]
    public void GameStartSendsLevelStartWithTheSavedLevel()
    {
        DataManager.CurrentLevel = 4;
        StartGame();
        var start = Assert.Single(Analytics.Events, e => e.Name == "level_start");
        Assert.Equal(4, start.Parameters["level_id"]);
    }

    [Theory]
    [InlineData(3, 4, 1)]
    [InlineData(3, 0, 0)]
    [InlineData(3, 2, 2)]
    [InlineData(3, 3, 0)]
    [InlineData(1, 7, 0)]
    [InlineData(3, -1, 2)]
    public void TheMapIsTheTemplateAtTheSavedLevelModuloTheTemplateCount(int templates, int currentLevel, int expected)
    {
        var maps = new List<GameObject>();
        for (int i = 0; i < templates; i++) maps.Add(Template<Level>("Custom" + i));
        DataManager.CurrentLevel = currentLevel;
        var manager = MakeLevelManager(maps);

        Assert.NotNull(manager.CurrentLevel);
        Assert.Equal("Custom" + expected, manager.CurrentLevel.GameObject.Name);
        Assert.False(manager.CurrentLevel.GameObject.IsTemplate);
    }

    private sealed class ManagerProbe : Component
    {
        public static bool SawManagers;
        protected override void OnCreate() => SawManagers = GamePlayManager.Instance.IsAlive() && UIManager.Instance.IsAlive();
    }

    [Fact]
    public void TheMapIsMadeAfterTheOtherManagersAreRegistered()
    {
        ManagerProbe.SawManagers = false;
        MapTemplates[0].AddComponent<ManagerProbe>();
        StartGame();
        Assert.True(ManagerProbe.SawManagers);
        Assert.NotNull(LevelManager.Instance!.CurrentLevel!.GetComponent<ManagerProbe>());
    }

    [Fact]
    public void TestModeForcesTheIndexAndWritesItAsTheMapLevel()
    {
        var maps = new List<GameObject> { Template<Level>("A"), Template<Level>("B"), Template<Level>("C") };
        var manager = MakeLevelManager(maps, new LevelTestMode { IsTest = true, LevelIndex = 0 });
        Assert.Equal("B", manager.CurrentLevel!.GameObject.Name);
        Assert.Equal(1, DataManager.MapLevel);
    }

    [Fact]
    public void NoMapIsMadeWithoutTemplatesOrWhenTestModeSaysSo()
    {
        Assert.Null(MakeLevelManager(new List<GameObject>()).CurrentLevel);
        LevelManager.Instance = null;
        Assert.Null(MakeLevelManager(new List<GameObject> { Template<Level>("A") }, new LevelTestMode { DontLoadLevel = true }).CurrentLevel);
    }

    private LevelManager MakeLevelManager(List<GameObject> maps, LevelTestMode? mode = null)
    {
        Engine.BeginBatch();
        var manager = new GameObject("levels").AddComponent<LevelManager>();
        manager.CrossLevels = maps;
        if (mode != null) manager.TestMode = mode;
        Engine.EndBatch();
        return manager;
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 1, true)]
    [InlineData(1, 0, true)]
    [InlineData(2, 3, true)]
    public void ThePowerModeOfferShowsFromTheFirstOpenedZoneOn(int mapLevel, int zoneLevel, bool shown)
    {
        DataManager.MapLevel = mapLevel;
        DataManager.ZoneLevel = zoneLevel;
        StartGame();
        Assert.Equal(shown, UIManager.Instance!.RewardedUI!.IsPowerModeOfferShown);
    }

    [Fact]
    public void TheLossRoadResetsCoinsAndResourcesAfterTwoSecondsAndReloadsTheScene()
    {
        StartGame();
        GamePlayManager before = Play;
        DataManager.Gold = 500;
        Resources.Set(CollectableObjectType.Log, 12);
        Resources.Set(CollectableObjectType.Ammo, 30);
        Prefs.SetInt("SawmillLevel", 2); // a building's own saved level stays
        bool? endFlag = null;
        Play.OnLevelEnd += win => endFlag = win;

        Play.LevelFailed();
        Assert.False(endFlag);
        Host.StepSeconds(1.9f);
        Assert.Equal(500, DataManager.Gold);
        Assert.True(before.IsAlive());

        Host.StepSeconds(0.1f);
        Assert.Equal(0, DataManager.Gold);
        Assert.All(Enum.GetValues<CollectableObjectType>(), t => Assert.Equal(0, Resources.Get(t)));
        Assert.Equal(1, Resources.ResetCount);
        Assert.Equal(1, DataManager.PlayerPlayCount);
        Assert.Equal(2, Prefs.GetInt("SawmillLevel"));
        Assert.Contains("level_fail", EventNames);
        Assert.False(before.IsAlive());
        Assert.NotSame(before, GamePlayManager.Instance);
        Assert.Equal(GameScenes.Game, Engine.Scenes.ActiveScene.Name);

        // The reloaded scene starts its game again.
        Host.Step();
        Assert.Equal(2, EventNames.Count(n => n == "level_start"));
    }

    [Fact]
    public void ASecondLevelEndDuringTheDelayDoesNotCountThePlayTwice()
    {
        StartGame();
        Play.LevelFailed();
        Host.StepSeconds(1f);
        Play.LevelFailed();
        Host.StepSeconds(3f);
        Assert.Equal(1, DataManager.PlayerPlayCount);
        Assert.Single(Analytics.Events, e => e.Name == "level_fail");
    }

    [Fact]
    public void TheWinRoadShowsTheTransitionScreenAndLoadsTheNextMap()
    {
        DataManager.CurrentLevel = 1;
        StartGame();
        Assert.Equal("Map1", LevelManager.Instance!.CurrentLevel!.GameObject.Name);
        UIManager hub = UIManager.Instance!;
        UIMapTransition screen = hub.MapTransitionUI!;
        GamePlayManager before = Play;

        // The map flow advances the counters before it ends the map.
        DataManager.CurrentLevel = 2;
        Play.LoadMainMenu(true);
        var complete = Assert.Single(Analytics.Events, e => e.Name == "level_complete");
        Assert.Equal(2, complete.Parameters["level_id"]);
        Assert.Equal(1, DataManager.PlayerPlayCount);
        Assert.True(screen.GameObject.ActiveSelf);
        Assert.False(hub.RewardedUI!.GameObject.ActiveSelf);
        Assert.Null(screen.Operation);

        Host.Step();
        Assert.True(screen.RealLoadingPanel!.ActiveSelf);
        Assert.False(screen.FakeLoadingPanel!.ActiveSelf);
        Assert.True(screen.hintText!.GameObject.ActiveSelf);
        Assert.Equal(UIMapTransition.GunHint, screen.hintText.Content);
        Assert.Equal(0f, screen.FillImage!.FillAmount);

        Host.StepSeconds(1f);
        Assert.NotNull(screen.Operation);
        Assert.True(before.IsAlive());
        var fills = new List<float>();
        Assert.True(Host.StepUntil(() =>
        {
            if (screen.IsAlive()) fills.Add(screen.FillImage.FillAmount);
            return !before.IsAlive();
        }, 30));
        // The bar follows progress / 0.9 (the headless load climbs 0.3 a frame) until the new scene replaces it.
        Assert.Equal(2, fills.Count);
        Assert.Equal(0f, fills[0]);
        Assert.Equal(0.3f / 0.9f, fills[1], 4);
        Assert.Equal(GameScenes.Game, Engine.Scenes.ActiveScene.Name);
        Assert.Equal("Map2", LevelManager.Instance!.CurrentLevel!.GameObject.Name);
        Assert.DoesNotContain("level_fail", EventNames);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(5, true)]
    public void TheGunHintShowsFromLevelTwoOn(int level, bool shown)
    {
        StartGame();
        DataManager.CurrentLevel = level;
        UIMapTransition screen = UIManager.Instance!.MapTransitionUI!;
        UIManager.Instance.ActivateMapTransitionUI();
        screen.Initialize();
        Assert.Equal(shown, screen.hintText!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ThePowerModeRunsOnItsTimerInGameTime()
    {
        StartGame();
        var seen = new List<bool>();
        Play.OnActivatePowerMode += on => seen.Add(on);

        Play.ActivatePowerMode(2);
        Assert.True(Play.isPowerModeActivated);
        Assert.True(Play.isUpgradeSpeedActive);
        Assert.Equal(2f / 1.5f * 2f, Play.narrativeCollectorSpeed, 5);
        Assert.Equal(new[] { true }, seen);

        // Paused game time holds the timer.
        Timing.TimeScale = 0f;
        Host.Step(600);
        Timing.TimeScale = 1f;
        Host.StepSeconds(89.9f);
        Assert.True(Play.isPowerModeActivated);

        Host.StepSeconds(0.1f);
        Assert.False(Play.isPowerModeActivated);
        Assert.False(Play.isUpgradeSpeedActive);
        Assert.Equal(1f, Play.narrativeCollectorSpeed);
        Assert.Equal(new[] { true, false }, seen);
    }

    [Fact]
    public void ASecondActivationDoesNotExtendThePowerMode()
    {
        StartGame();
        Play.ActivatePowerMode(1);
        Host.StepSeconds(30f);
        Play.ActivatePowerMode(1);
        Host.StepSeconds(15f);
        Assert.False(Play.isPowerModeActivated);
        Host.StepSeconds(15f);
        Assert.False(Play.isPowerModeActivated);
    }

    [Fact]
    public void CollectablesAndGrowDurationsAnswerFromTheMapsLists()
    {
        StartGame();
        Play.CurrentCollectableTypeList.Add(CollectableObjectType.Log);
        Play.CuttableGrowDurations.Add(new CuttableGrowDuration { CollectableObjectType = CollectableObjectType.Oat, Duration = 12f });

        Assert.True(Play.CheckCollectablesActive(new List<PriceInfo>()));
        Assert.True(Play.CheckCollectablesActive(new[] { new PriceInfo { CollectableObjectType = CollectableObjectType.Log, Amount = 3 } }));
        Assert.False(Play.CheckCollectablesActive(new[]
        {
            new PriceInfo { CollectableObjectType = CollectableObjectType.Log },
            new PriceInfo { CollectableObjectType = CollectableObjectType.GoldBar },
        }));
        Assert.Equal(12f, Play.GetGrowDuration(CollectableObjectType.Oat));
        Assert.Equal(5f, Play.GetGrowDuration(CollectableObjectType.Log));
    }

    [Fact]
    public void TheRewardedActionsReachTheirListeners()
    {
        StartGame();
        int capacity = 0, walls = 0, infAmmo = 0;
        Dictionary<CollectableObjectType, int>? kick = null;
        Play.OnCapacityRwUsed += n => capacity += n;
        Play.OnUpgradeWall += () => walls++;
        Play.OnSpawnKickStartResource += d => kick = d;
        Play.OnInfAmmoRWUpdate += () => infAmmo++;

        Play.CapacityRwUpgrade(2);
        Play.UpgradeWallByRw();
        Play.SpawnKickStartResource(new Dictionary<CollectableObjectType, int> { [CollectableObjectType.Log] = 9 });
        Play.IsInfAmmoRwEnable = true;

        Assert.Equal(2, capacity);
        Assert.Equal(1, walls);
        Assert.Equal(9, kick![CollectableObjectType.Log]);
        Assert.Equal(1, infAmmo);
        Assert.True(Play.IsInfAmmoRwEnable);
    }

#if DEBUG
    [Fact]
    public void TheRKeyReloadsTheMapInDebugBuildsKeepingCoins()
    {
        StartGame();
        GamePlayManager before = Play;
        DataManager.Gold = 40;
        Host.KeyDown(Key.R);
        Host.Step();
        Host.KeyUp(Key.R);
        Host.Step();

        Assert.False(before.IsAlive());
        Assert.Equal(40, DataManager.Gold);
        Assert.Single(Analytics.Events, e => e.Name == "level_fail");
    }
#else
    [Fact]
    public void ReleaseBuildsHaveNoDebugKeyOrTimeScaleAid()
    {
        var flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
        Assert.Null(typeof(GamePlayManager).GetMethod("OnUpdate", flags));
        Assert.Null(typeof(GamePlayManager).Assembly.GetType("Frontier.Game.Core.TestButton"));
    }
#endif
}
