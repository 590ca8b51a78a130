/*
 * Checks the hub that owns the screen's panels: what is visible after creation, what its
 * operations show and hide, and how opening stores affects shooting and movement. Saved progress
 * is written before StartGame, since it decides what the hub shows when it is created. Visibility
 * is read from a panel's own active flag, while the world skin mode is checked on the canvases'
 * Enabled flag. The operations table drives one shared test, which finds panels by field name.
 */
using Frontier.Game.Combat;
using Frontier.Game.Core;
using Frontier.Game.Interface;
using System.Numerics;
using Frontier.Platform.Scene;
using Frontier.Platform.UI;

namespace Frontier.Game.Tests.Interface;

public sealed class HubTests : PlayerWorld
{
    private UIManager Hub => UIManager.Instance!;

    /// <summary>
    /// Reads the panel's own flag, so a panel under an inactive parent still counts as shown. A
    /// panel that was never assigned throws here and fails the test.
    /// </summary>
    private static bool Shown(Component? panel) => panel!.GameObject.ActiveSelf;

    /// <summary>
    /// The panel's name is passed as the assertion message, so a failure inside the loops says
    /// which panel was wrong.
    /// </summary>
    [Fact]
    public void CreationShowsTheHudAndLeavesThePopUpsHidden()
    {
        StartGame();
        UIManager hub = Hub;
        foreach (Component? shown in new Component?[]
                 { hub.ResourcesUI, hub.SheriffUI, hub.WesternBaseUI, hub.HorseHouseUI, hub.UpgradeInfoUI, hub.RewardedUI, hub.MapTransitionUI })
            Assert.True(Shown(shown), shown!.Name);
        foreach (Component? hidden in new Component?[]
                 { hub.SafeZoneUI, hub.FpsUI, hub.ReviveUI, hub.GunStoreUI, hub.MedicUI, hub.TutorialUI, hub.SettingsUI,
                   hub.SoldierUI, hub.BuilderCanvas, hub.CircleUI })
            Assert.False(Shown(hidden), hidden!.Name);
        Assert.False(hub.NarrativeUI!.ActiveSelf);
        Assert.False(hub.UISkinObject!.ActiveSelf);
        Assert.True(hub.UIIndicator!.isActivate);
        // Every canvas of the hub, the hidden ones too, for the world skin mode.
        Assert.Equal(5, hub.canvasList.Count);
    }

    /// <summary>
    /// Either kind of progress is enough: level 1 with zone 0 shows the button, and so does level 0
    /// with zone 2; only zero for both hides it.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, true)]
    [InlineData(0, 2, true)]
    public void TheSkinButtonShowsOnceALevelOrAZoneIsDone(int level, int zone, bool shown)
    {
        DataManager.CurrentLevel = level;
        DataManager.ZoneLevel = zone;
        StartGame();
        Assert.Equal(shown, Hub.UISkinButton!.ActiveSelf);
    }

    /// <summary>
    /// Map levels count from zero, so 1 is the second map.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void TheSafeZoneBarShowsFromTheSecondMapOn(int mapLevel, bool shown)
    {
        DataManager.MapLevel = mapLevel;
        StartGame();
        Assert.Equal(shown, Shown(Hub.SafeZoneUI));
    }

    /// <summary>
    /// Each row holds an operation, the panels it must leave shown and those it must leave hidden.
    /// The operation text has to match an arm of the switch in the test, and the panel names have
    /// to be public fields of UIManager.
    /// </summary>
    public static TheoryData<string, string[], string[]> Operations => new()
    {
        { "OpenMedicUI", new[] { "MedicUI" }, Array.Empty<string>() },
        { "ActivateMiniGunUI(true)", new[] { "FpsUI" }, new[] { "ResourcesUI" } },
        { "ActivateMiniGunUI(false)", new[] { "ResourcesUI" }, new[] { "FpsUI" } },
        { "OnFpsMiniGunQuit", new[] { "ResourcesUI" }, new[] { "FpsUI" } },
        { "UpgradableBuildingClose", new[] { "ResourcesUI" }, new[] { "FpsUI", "ReviveUI", "GunStoreUI", "MedicUI" } },
        { "OpenNarrativeUI", new[] { "NarrativeUI" }, new[] { "ResourcesUI" } },
        { "CloseNarrativeUI", new[] { "ResourcesUI" }, new[] { "NarrativeUI" } },
        { "ActivateCircleUI(true)", new[] { "CircleUI" }, Array.Empty<string>() },
        { "ActivateSoldierUI(true)", new[] { "SoldierUI" }, Array.Empty<string>() },
        { "ActivateTutorialUI(true)", new[] { "TutorialUI" }, Array.Empty<string>() },
        { "OpenSettingsUI", new[] { "SettingsUI" }, Array.Empty<string>() },
        { "DeactivateRewardedUI", Array.Empty<string>(), new[] { "RewardedUI" } },
        { "ActivateSafeZone(true)", new[] { "SafeZoneUI" }, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void EachOperationShowsAndHidesItsPanels(string operation, string[] shown, string[] hidden)
    {
        StartGame();
        UIManager hub = Hub;
        // Everything a closing store hides is open first, so the hiding shows.
        hub.OpenGunUI();
        hub.OpenMedicUI();
        hub.ActivateMiniGunUI(true);
        hub.ReviveUI!.GameObject.SetActive(true);
        hub.OpenNarrativeUI();
        // The resource bar is hidden beforehand so that operations which bring it back have
        // something to do. The two operations that are expected to hide it skip this.
        if (operation != "ActivateMiniGunUI(true)" && operation != "OpenNarrativeUI") hub.ResourcesUI!.GameObject.SetActive(false);

        // Turns the table's text into a call. An unknown text throws, so a misspelt row fails
        // instead of passing unchecked.
        Action run = operation switch
        {
            "OpenMedicUI" => hub.OpenMedicUI,
            "ActivateMiniGunUI(true)" => () => hub.ActivateMiniGunUI(true),
            "ActivateMiniGunUI(false)" => () => hub.ActivateMiniGunUI(false),
            "OnFpsMiniGunQuit" => hub.OnFpsMiniGunQuit,
            "UpgradableBuildingClose" => hub.UpgradableBuildingClose,
            "OpenNarrativeUI" => hub.OpenNarrativeUI,
            "CloseNarrativeUI" => hub.CloseNarrativeUI,
            "ActivateCircleUI(true)" => () => hub.ActivateCircleUI(true),
            "ActivateSoldierUI(true)" => () => hub.ActivateSoldierUI(true),
            "ActivateTutorialUI(true)" => () => hub.ActivateTutorialUI(true),
            "OpenSettingsUI" => hub.OpenSettingsUI,
            "DeactivateRewardedUI" => hub.DeactivateRewardedUI,
            "ActivateSafeZone(true)" => () => hub.ActivateSafeZone(true),
            _ => throw new ArgumentException(operation),
        };
        run();

        // Only the panels named in the row are checked; any other panel the operation touches goes
        // unnoticed.
        foreach (string name in shown) Assert.True(Panel(hub, name).ActiveSelf, name + " shown");
        foreach (string name in hidden) Assert.False(Panel(hub, name).ActiveSelf, name + " hidden");
    }

    /// <summary>
    /// GetField finds public fields and not properties, so renaming a field or turning it into a
    /// property breaks the lookup at run time, not at compile time. A field may hold a GameObject
    /// or a component, and in the second case the component's GameObject is returned.
    /// </summary>
    private static GameObject Panel(UIManager hub, string field)
    {
        object? value = typeof(UIManager).GetField(field)!.GetValue(hub);
        return value as GameObject ?? ((Component)value!).GameObject;
    }

    private bool Shooting => Player.AttackControllerBase!.IsShootingEnable;

    [Fact]
    public void TheStoresStopShootingAndTheSkinStoresFreezeTheMovers()
    {
        StartGame();
        Assert.True(Shooting);
        Hub.OpenGunUI();
        Assert.False(Shooting);
        Assert.True(Hub.GunStoreUI!.IsOpened);

        // The gun store has just turned shooting off, so it is turned on again; otherwise the next
        // check could not tell whether the skin store stops it too.
        Player.ActivateShooting(true);
        Hub.OpenSkinUI();
        Assert.False(Shooting);
        // Freezing the movers is checked after the skin store only, as the gun store is tested
        // here just for shooting.
        Assert.True(ActorManager.Instance!.isMovementDisabled);
        Assert.True(Hub.UISkinStore!.IsOpened && Shown(Hub.UISkinStore));
    }

    /// <summary>
    /// Opening goes out through InterfaceLinks.WorldSkinMode and comes back into the hub through
    /// ActivateWorldSkinUI, and closing is checked to undo the canvases, joystick, movement and
    /// shooting.
    /// </summary>
    [Fact]
    public void WorldSkinModeLeavesOnlyTheSkinCanvasesAndFixesTheJoystick()
    {
        var modes = new List<bool>();
        // The skin manager's switch calls the hub back, as the real one does.
        InterfaceLinks.WorldSkinMode = on =>
        {
            modes.Add(on);
            UIManager.Instance!.ActivateWorldSkinUI(on);
        };
        StartGame();
        UIManager hub = Hub;

        hub.OpenWorldSkinUI();
        // Exactly one call with true: a second entry would mean the switch was triggered again
        // from its own callback.
        Assert.Equal(new[] { true }, modes);
        Assert.Equal(1, hub.UISkinStoreWorld!.InitializeCount);
        Assert.True(ActorManager.Instance!.isMovementDisabled);
        Assert.False(Shooting);
        foreach (Canvas canvas in hub.canvasList)
        {
            // Two of the hub's canvases belong to the skin store and stay enabled; the rest must
            // be off.
            bool skin = canvas == hub.UIWorldSkinBackgroundCanvas || canvas == hub.UIWorldSkinStoreCanvas;
            Assert.Equal(skin, canvas.Enabled);
        }
        Assert.True(hub.UISkinObject!.ActiveSelf);
        Assert.Equal(JoystickMode.Fixed, hub.UIJoystick!.Mode);

        hub.CloseWorldSkinUI();
        // Canvases are switched by Enabled and not by their active flag, so panels keep their own
        // shown or hidden state through the mode.
        Assert.All(hub.canvasList, c => Assert.True(c.Enabled));
        Assert.False(hub.UISkinObject.ActiveSelf);
        Assert.Equal(JoystickMode.Dynamic, hub.UIJoystick.Mode);
        Assert.False(ActorManager.Instance.isMovementDisabled);
        Assert.True(Shooting);
    }

    [Fact]
    public void ThePlayersZoneFlagHidesTheHealthBarInsideAZoneAndTheHubServesThePlayersScreenPieces()
    {
        StartGame();
        // One frame is stepped before the links between player and hub are compared.
        Host.Step();
        Assert.Same(Hub, Player.Hud);
        Assert.Same(Hub.UIHealthBar!.GameObject, Player.HealthBar);
        Assert.Same(Hub.UIHealthBar.FillImage, Player.HealthBarFill);

        // The flag works in both directions: entering a zone hides the bar and leaving brings it
        // back.
        Player.CheckWhetherPlayerInZone(true);
        Assert.False(Shown(Hub.UIHealthBar));
        Player.CheckWhetherPlayerInZone(false);
        Assert.True(Shown(Hub.UIHealthBar));

        // The bar follows the point above the player (once the camera has settled on it).
        Host.StepSeconds(2f);
        Vector3 expected = InterfaceLinks.WorldToScreen(Player.HealtBarPoint!.Position);
        // Zero decimals means that both values are rounded to whole numbers before they are
        // compared, which leaves room for the small remaining movement of the camera.
        Assert.Equal(expected.X, Hub.UIHealthBar.HealthBar!.Position.X, 0);
        Assert.Equal(expected.Y, Hub.UIHealthBar.HealthBar.Position.Y, 0);
    }

    /// <summary>
    /// The duplicate has to give way, since the rest of the interface reaches the hub through
    /// UIManager.Instance.
    /// </summary>
    [Fact]
    public void ASecondHubRemovesItselfAndTheFirstStays()
    {
        StartGame();
        UIManager first = Hub;
        var second = new GameObject("SecondHub").AddComponent<UIManager>();
        // The outcome is read after a frame, which gives the second hub time to be destroyed.
        Host.Step();
        Assert.Same(first, UIManager.Instance);
        Assert.False(second.IsAlive());
        Assert.True(first.IsAlive());
    }
}
