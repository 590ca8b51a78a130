/*
 * Checks the rewarded-ad flow and the offers built on it. Watch asks for an ad and notes in a list
 * which callback ran, so the tests can tell success, skip and failure apart and see that just one
 * ran. The first tests vary what is available: a free token, a gateway with no ad, or no gateway.
 * The later ones cover the gateway across scene loads and the rules for showing the capacity and
 * wall offers.
 */
using Dunmere;
using Frontier.Game.Core;
using Frontier.Game.Sdk;
using Frontier.Platform.Scene;

namespace Frontier.Game.Tests.Sdk;

public sealed class RewardedTests : GameFixture
{
    private readonly List<string> outcome = new();

    private void Watch() => RewardedManager.WatchRewardAd("power_mode_rewarded",
        () => outcome.Add("success"), () => outcome.Add("skip"), () => outcome.Add("fail"));

    [Fact]
    public void AFreeTokenIsSpentFirstAndTheSuccessRunsAtOnce()
    {
        new GameObject("ads").AddComponent<AdManager>();
        DataManager.FreeRwCount = 2;
        int changed = 0;
        // Kept in a variable because the same delegate is needed to unsubscribe. The event is
        // static, so a handler left behind would outlive this test.
        Action count = () => changed++;
        DataManager.OnFreeRwCountChanged += count;
        try
        {
            Watch();
        }
        finally
        {
            DataManager.OnFreeRwCountChanged -= count;
        }
        Assert.Equal(new[] { "success" }, outcome);
        Assert.Equal(1, DataManager.FreeRwCount);
        Assert.Equal(1, changed);
    }

    [Fact]
    public void WithoutATokenAndNoAdReadyTheFailureRunsAtOnceAndNothingPauses()
    {
        new GameObject("ads").AddComponent<AdManager>();
        Watch();
        Assert.Equal(new[] { "fail" }, outcome);
        // A time scale still at 1 shows that the game wasn't paused for an ad that never opened.
        Assert.Equal(1f, Engine.Clock.TimeScale);
        Assert.Equal(0, DataManager.FreeRwCount);
    }

    [Fact]
    public void WithoutAGatewayTheRequestFails()
    {
        Watch();
        Assert.Equal(new[] { "fail" }, outcome);
        // Leaves out the skip and fail callbacks. The request fails again, so nothing is added and
        // the list keeps its single entry.
        RewardedManager.WatchRewardAd("x", () => outcome.Add("success"));
        Assert.Single(outcome);
    }

    [Fact]
    public void TheGatewaySurvivesReloadsAndASecondOneRemovesOnlyItsComponent()
    {
        Host.RegisterScene("S", _ => new GameObject("ads").AddComponent<AdManager>());
        Host.LoadScene("S");
        AdManager first = AdManager.Instance!;
        Engine.Scenes.LoadScene("S");
        Host.Step();
        Assert.Same(first, AdManager.Instance);
        Assert.True(first.IsAlive());
        // Two roots remain: the surviving gateway's object and the reloaded scene's "ads" object,
        // which lost its component but wasn't destroyed itself.
        Assert.Equal(2, Engine.Scenes.ActiveScene.GetRootGameObjects().Count + Engine.Scenes.Survivors.GetRootGameObjects().Count);
        Assert.Single(GameObject.FindObjectsOfType<AdManager>());
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void TheCapacityOfferShowsUntilTakenTenTimes(int taken, bool shown)
    {
        var hub = new GameObject("rewarded").AddComponent<UIRewarded>();
        hub.UIUpgradeCapacityRw = new GameObject("capacity");
        hub.UIUpgradeCapacityRw.SetActive(false);
        // The limit is ten: 9 taken still shows the offer, 10 no longer does.
        DataManager.CapacityRWCount = taken;
        hub.ActivateCapacityRw();
        Assert.Equal(shown, hub.IsCapacityOfferShown);
        Assert.Equal(shown, hub.UIUpgradeCapacityRw.ActiveSelf);
    }

    [Fact]
    public void TheWallOfferShowsOnceUntilHiddenAndThePopUpWaitsForTheSecondMap()
    {
        var hub = new GameObject("rewarded").AddComponent<UIRewarded>();
        hub.ActivateWallUpgradeRw();
        Assert.True(hub.isWallRwEnabled);
        // Before the second map the call does nothing, and it must not mark the pop-up as shown,
        // or the later real showing would be missed.
        hub.WallUpgradePopUpOpen();
        Assert.False(hub.IsWallPopUpShown);
        Assert.False(DataManager.IsWallRewardedFirstShown);

        // Levels count from zero, so 1 is the second map.
        DataManager.CurrentLevel = 1;
        hub.WallUpgradePopUpOpen();
        Assert.True(hub.IsWallPopUpShown);
        // Opening the pop-up takes the plain offer off the screen; the two aren't shown together.
        Assert.False(hub.IsWallOfferShown);
        Assert.True(DataManager.IsWallRewardedFirstShown);

        hub.DeactivateWallUpgradeRw();
        Assert.False(hub.isWallRwEnabled);
        Assert.False(hub.IsWallPopUpShown);
    }
}
