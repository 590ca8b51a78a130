/*
 * Follows the screens through a game: loading panel, pause and settings, death and revive, safe
 * zone bar, toast and level label. Tests start the game, press buttons or call the screen's own
 * methods, and step time to see what follows. Time scale runs through much of it: pausing sets it
 * to 0, presses must still work then, and panels and resets that run on game time must wait. Tests
 * that click go through StartPlaying first, because the loading panel would otherwise catch the
 * press.
 */
using System.Numerics;
using Frontier.Game.Core;
using Frontier.Game.Interface;
using Frontier.Game.Production;
using Frontier.Platform.Input;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;
using OrnelTools;

namespace Frontier.Game.Tests.Interface;

public sealed class ScreenFlowTests : PlayerWorld
{
    private UIManager Hub => UIManager.Instance!;

    /// <summary>The game with the fake loading panel gone, so presses reach the screen.</summary>
    private void StartPlaying()
    {
        StartGame();
        Host.StepSeconds(UIMapTransition.FakeLoadingSeconds);
    }

    /// <summary>
    /// The hint belongs to level 2 of these three, and its text stays active after the panel
    /// closes.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void AFreshSceneShowsTheFakeLoadingPanelForHalfASecondOfGameTime(int level, bool hint)
    {
        DataManager.CurrentLevel = level;
        StartGame();
        UIMapTransition screen = Hub.MapTransitionUI!;
        Assert.True(screen.GameObject.ActiveSelf);
        Assert.True(screen.FakeLoadingPanel!.ActiveSelf);
        Assert.False(screen.RealLoadingPanel!.ActiveSelf);

        // Game time: a stopped game keeps the panel up.
        Timing.TimeScale = 0f;
        // Sixty frames at scale 0 add no game time, so the panel must still have its full half
        // second to run afterwards.
        Host.Step(60);
        Assert.True(screen.GameObject.ActiveSelf);
        Timing.TimeScale = 1f;

        Host.StepSeconds(0.5f);
        Assert.False(screen.GameObject.ActiveSelf);
        Assert.False(screen.FakeLoadingPanel.ActiveSelf);
        Assert.Equal(hint, screen.hintText!.GameObject.ActiveSelf);
        if (hint) Assert.Equal(UIMapTransition.GunHint, screen.hintText.Content);
    }

    /// <summary>
    /// Asks for the next map while the fake loading panel is still up. The old manager's death
    /// shows that the scene was replaced; 200 steps is the limit for waiting.
    /// </summary>
    [Fact]
    public void AMapChangeInsideTheFirstHalfSecondStillLoadsTheNextMap()
    {
        StartGame();
        GamePlayManager before = Play;
        Play.LoadMainMenu(true);
        Assert.True(Host.StepUntil(() => !before.IsAlive(), 200));
        Assert.NotNull(LevelManager.Instance!.CurrentLevel);
        Assert.Contains("level_complete", EventNames);
    }

    /// <summary>
    /// The scale from before the pause is kept as it was, even 3, but resuming doesn't go above 1:
    /// 0.5 comes back as 0.5 and 3 comes back as 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(3f, 1f)]
    public void PressingPauseTwiceStillResumesTheScaleFromBeforeTheFirstPress(float before, float after)
    {
        StartPlaying();
        Timing.TimeScale = before;
        PauseUI pause = Hub.GetComponentInChildren<PauseUI>()!;

        Host.Click(pause.pauseButton!);
        Assert.Equal(0f, Timing.TimeScale);
        Assert.True(Hub.SettingsUI!.GameObject.ActiveSelf);
        // The settings panel lies over the button now, so the second press comes through the button's own call.
        pause.PauseButtonTap();
        Assert.Equal(before, Play.TimeScaleBeforePause);

        Host.Click(Hub.SettingsUI.closeButton!);
        Assert.Equal(after, Timing.TimeScale);
        Assert.False(Hub.SettingsUI.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The scale is 0 before the first press, so it can't be taken as the one to return to. The
    /// last running scale, here 1, is used instead.
    /// </summary>
    [Fact]
    public void APauseTakenWhileAnAdStoppedTheGameResumesAtTheLastRealScale()
    {
        StartGame();
        Timing.TimeScale = 0f;
        Hub.GetComponentInChildren<PauseUI>()!.PauseButtonTap();
        Assert.Equal(1f, Play.TimeScaleBeforePause);
        Hub.SettingsUI!.OnCloseButtonTap();
        Assert.Equal(1f, Timing.TimeScale);
    }

    /// <summary>
    /// Button presses must not depend on game time, since the settings are used while it stands
    /// still. The on and off buttons take turns: pressing one saves the setting, hides it and shows
    /// the other.
    /// </summary>
    [Fact]
    public void TheSettingsSwitchesWorkByPressWhileTheGameIsStopped()
    {
        StartPlaying();
        Hub.GetComponentInChildren<PauseUI>()!.PauseButtonTap();
        Host.Step();
        SettingsUI settings = Hub.SettingsUI!;
        Assert.True(settings.hapticOnButton!.GameObject.ActiveSelf);
        Assert.False(settings.hapticOffButton!.GameObject.ActiveSelf);

        Host.Click(settings.hapticOnButton);
        Assert.False(DataManager.Vibration);
        Assert.False(settings.hapticOnButton.GameObject.ActiveSelf);
        Assert.True(settings.hapticOffButton.GameObject.ActiveSelf);

        Host.Click(settings.soundOnButton!);
        Assert.False(DataManager.IsSoundActive);
        Host.Click(settings.soundOffButton!);
        Assert.True(DataManager.IsSoundActive);
        Assert.Equal(0f, Timing.TimeScale);
    }

    [Fact]
    public void ScreenButtonsKeepTheirPressOutOfTheWorld()
    {
        StartPlaying();
        TouchManager touch = TouchManager.Instance!;
        // Found before the press, while the button is uncovered. Pressing it opens the settings,
        // and world touch is off until the pointer is released.
        Vector2 p = Clicks.ScreenCentre(Hub.GetComponentInChildren<PauseUI>()!.pauseButton!);
        Host.PointerDown(p.X, p.Y);
        Host.Step();
        Assert.False(touch.isActive);
        Host.PointerUp();
        Host.Step();
        Assert.True(touch.isActive);

        // With the settings closed again, a press on open ground goes to the world.
        Hub.SettingsUI!.OnCloseButtonTap();
        // A spot that no HUD element covers. Moving a panel over it would make this press count as
        // the screen's.
        Host.PointerDown(540f, 700f);
        Host.Step();
        Assert.True(touch.isActive);
        Host.PointerUp();
    }

    /// <summary>
    /// The delay before the reset runs on game time: 300 frames at scale 0 leave the gold alone,
    /// then two seconds clear gold and resources and reload the scene. The outcome is the same for
    /// both values of the flag.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDeathResetHoldsStillWhileTheGameIsStopped(bool flag)
    {
        StartGame();
        DataManager.Gold = 300;
        Count(CollectableObjectType.Log).ResourceAmount = 7;
        GamePlayManager before = Play;

        Hub.GameEnded(flag);
        Timing.TimeScale = 0f;
        Host.Step(300);
        Assert.Equal(300, DataManager.Gold);
        Timing.TimeScale = 1f;
        Host.StepSeconds(2f);

        Assert.Equal(0, DataManager.Gold);
        Assert.Equal(0, Count(CollectableObjectType.Log).ResourceAmount);
        Assert.False(before.IsAlive());
        Assert.Contains("level_fail", EventNames);
        Assert.DoesNotContain("level_complete", EventNames);
    }

    /// <summary>
    /// The two checks close in on the moment of the reset: gold is still there at 1.9 seconds and
    /// gone by 2.1. The single level_fail shows that a death is reported once.
    /// </summary>
    [Fact]
    public void ThePlayersDeathLeadsIntoTheResetAndTheReload()
    {
        StartGame();
        DataManager.Gold = 80;
        GamePlayManager before = Play;
        Player.Die(true);
        Host.StepSeconds(1.9f);
        Assert.Equal(80, DataManager.Gold);
        Host.StepSeconds(0.2f);
        Assert.Equal(0, DataManager.Gold);
        Assert.False(before.IsAlive());
        Assert.Single(Analytics.Events, e => e.Name == "level_fail");
    }

    [Fact]
    public void TheReviveScreenListsWhatWouldBeLost()
    {
        StartPlaying();
        int revived = 0;
        Player.OnPlayerRevive += () => revived++;
        ReviveUI revive = Hub.ReviveUI!;
        revive.GameObject.SetActive(true);
        Host.Step();

        // Init rebuilds the list from the current counts, so it's called again below after they
        // change. With nothing to lose, the rows and the info stay hidden and the text is the
        // plain one.
        revive.Init();
        Assert.All(revive.reviveLoseResources, r => Assert.False(r.GameObject.ActiveSelf));
        Assert.False(revive.Info!.ActiveSelf);
        Assert.Equal("Die!", revive.DieText!.Content);

        // Bread is set first but listed second, so the order comes from the screen and not from
        // the calls; money takes the last row. Counts are shortened from the thousands on: 1500
        // shows as 1.5K, 3 as it is.
        Count(CollectableObjectType.Bread).ResourceAmount = 1500;
        Count(CollectableObjectType.Log).ResourceAmount = 3;
        DataManager.Gold = 42;
        revive.Init();
        Assert.Equal(3, revive.reviveLoseResources.Count(r => r.GameObject.ActiveSelf));
        Assert.Equal("3", revive.reviveLoseResources[0].resourceCountText!.Content);
        Assert.Equal(Count(CollectableObjectType.Log).ResourceIcon, revive.reviveLoseResources[0].resourceIcon!.Sprite);
        Assert.Equal("1.5K", revive.reviveLoseResources[1].resourceCountText!.Content);
        Assert.Equal("42", revive.reviveLoseResources[2].resourceCountText!.Content);
        Assert.Equal(revive.MoneyIcon, revive.reviveLoseResources[2].resourceIcon!.Sprite);
        Assert.True(revive.Info.ActiveSelf);
        Assert.Equal("Lose it!", revive.DieText.Content);

        // One press raises the revive event, closes the screen and leaves the other button
        // unusable, so the same screen can't also deliver a death.
        Host.Click(revive.ReviveButton!);
        Assert.Equal(1, revived);
        Assert.False(revive.GameObject.ActiveSelf);
        Assert.False(revive.DieButton!.Interactable);
    }

    /// <summary>
    /// The zone is linked before StartGame so that the bar finds it when it is set up. After that
    /// the bar changes only when the zone raises its event.
    /// </summary>
    [Fact]
    public void TheSafeZoneBarPulsesOnceWhileEnemiesAreInside()
    {
        var zone = new FakeSafeZone();
        InterfaceLinks.SafeZone = zone;
        DataManager.MapLevel = 1;
        StartGame();
        UISafeZone bar = Hub.SafeZoneUI!;
        Assert.True(bar.healthBar!.ActiveSelf);
        Assert.False(bar.warningBar!.ActiveSelf);

        zone.Set(1);
        // Kept so that the next change can be compared with it: going from 1 to 2 enemies must
        // leave the same tween running, not start the pulse over.
        var pulse = bar.punchTween;
        Assert.True(pulse.IsActive);
        Host.StepSeconds(0.3f);
        zone.Set(2);
        Assert.Equal(pulse, bar.punchTween);
        Assert.True(bar.warningBar.ActiveSelf);
        Assert.False(bar.healthBar.ActiveSelf);
        Assert.True(bar.warningBar.Transform.LocalScale.X > 1f);

        // Stopping the tween midway would leave the bar enlarged, so its scale is put back to one
        // as well.
        zone.Set(0);
        Assert.False(pulse.IsActive);
        Assert.Equal(Vector3.One, bar.warningBar.Transform.LocalScale);
        Assert.False(bar.warningBar.ActiveSelf);
        Assert.True(bar.healthBar.ActiveSelf);
    }

    /// <summary>
    /// 0.125 is 12.5 per cent and shows as 12%, so the half is not rounded up.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "12%")]
    [InlineData(0.5f, "50%")]
    [InlineData(1f, "100%")]
    public void TheSafeZoneRatioIsAWholePercentage(float ratio, string text)
    {
        StartGame();
        Hub.SafeZoneUI!.SetRatio(ratio);
        Assert.Equal(text, Hub.SafeZoneUI.PercenatageText!.Content);
    }

    /// <summary>
    /// The times add up: fully faded in at 0.5 seconds, still showing at 2.0, gone by 2.55. The
    /// panel stops at an alpha of 0.7, while the text goes to 1.
    /// </summary>
    [Fact]
    public void TheToastFadesInHoldsAndHides()
    {
        StartGame();
        UIInGameNotification toast = UIInGameNotification.instance!;
        Assert.False(toast.txt_notificationText!.GameObject.ActiveSelf);

        toast.SetNotification("Saved!");
        Host.StepSeconds(0.5f);
        Assert.Equal(1f, toast.txt_notificationText.Alpha, 3);
        Assert.Equal(0.7f, toast.notificationPanel!.Alpha, 3);
        Host.StepSeconds(1.5f);
        Assert.True(toast.txt_notificationText.GameObject.ActiveSelf);
        Host.StepSeconds(0.55f);
        Assert.False(toast.txt_notificationText.GameObject.ActiveSelf);
        Assert.False(toast.notificationPanel.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The saved level starts at 0, so 4 is shown as level 5.
    /// </summary>
    [Fact]
    public void TheLevelLabelCountsFromOne()
    {
        DataManager.CurrentLevel = 4;
        StartGame();
        Assert.Equal("LEVEL 5", Hub.GetComponentInChildren<UILevel>()!.LevelNoText!.Content);
    }
}
