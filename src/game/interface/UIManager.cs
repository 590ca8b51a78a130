using System.Collections;
using System.Numerics;
using Frontier.Game.Combat;
using Frontier.Game.Core;
using Frontier.Game.Production;
using Frontier.Game.Sdk;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;
using Frontier.Platform.UI;

namespace Frontier.Game.Interface;

/// <summary>
/// The interface hub of the game scene: holds every panel, shows and hides them, opens the stores and runs the
/// game-end sequence. Other subsystems reach the interface only through <see cref="Instance"/>: a hub operation, or a
/// panel field read from it. Each panel is its own object; showing or hiding it is that object's active flag.
/// </summary>
public sealed class UIManager : Component, IPlayerHud
{
    public static UIManager? Instance;

    public ResourcesUI? ResourcesUI;
    public FpsUI? FpsUI;
    public ReviveUI? ReviveUI;
    public GunStoreUI? GunStoreUI;
    public UITutorial? TutorialUI;
    public MedicUI? MedicUI;

    /// <summary>The narrative quest dialogue's object; the dialogue itself comes with the narrative characters.</summary>
    public GameObject? NarrativeUI;

    public UIHealthBar? UIHealthBar;
    public UICircleCanvas? CircleUI;
    public UISoldier? SoldierUI;
    public UISafeZone? SafeZoneUI;
    public UIRewarded? RewardedUI;
    public SettingsUI? SettingsUI;
    public UIMapTransition? MapTransitionUI;
    public UnlockIndicator? UnlockIndicator;
    public UIIndicator? UIIndicator;
    public UIBuilder? BuilderCanvas;
    public Canvas? UIWorldSkinBackgroundCanvas;
    public Canvas? UIWorldSkinStoreCanvas;
    public GameObject? UISkinObject;
    public UISkinStore? UISkinStore;
    public UISkinStoreWorld? UISkinStoreWorld;
    public GameObject? UISkinButton;
    public UIJoystick? UIJoystick;
    public UIBuildingInfo? UIBuildingInfo;
    public WesternBaseUI? WesternBaseUI;
    public HorseHouseUI? HorseHouseUI;
    public SheriffUI? SheriffUI;
    public UpgradeInfoUI? UpgradeInfoUI;

    /// <summary>Seconds of game time between the level end and the reset.</summary>
    public float gameEndDelayTime = 2f;

    /// <summary>The glow image that reward buttons copy for their sweep; kept inactive.</summary>
    public GameObject? GlowImageTemplate;

    /// <summary>The price bubble that pads copy when they bring none of their own; kept inactive.</summary>
    public GameObject? PriceBubbleTemplate;

    /// <summary>The bed's price bubble, with the base-upgrade step's level; kept inactive.</summary>
    public GameObject? BedBubbleTemplate;

    [RuntimeOnly] public List<Canvas> canvasList = new();

    [RuntimeOnly] private GamePlayManager? subscribedTo;
    [RuntimeOnly] private PlayerActor? playerSubscribedTo;
    [RuntimeOnly] private RoutineHandle gameEnd = RoutineHandle.None;

    protected override void OnCreate()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;

        Show(SafeZoneUI, false);
        Show(FpsUI, false);
        Show(ReviveUI, false);
        Show(GunStoreUI, false);
        Show(MedicUI, false);
        Show(NarrativeUI, false);
        Show(TutorialUI, false);
        Show(SettingsUI, false);
        Show(MapTransitionUI, false);
        Show(SoldierUI, false);
        Show(BuilderCanvas, false);
        Show(UISkinObject, false);
        Show(ResourcesUI, true);
        Show(SheriffUI, true);
        Show(WesternBaseUI, true);
        Show(HorseHouseUI, true);
        Show(UpgradeInfoUI, true);

        UIIndicator.IfAlive()?.Initialize();

        canvasList = GameObject.GetComponentsInChildren<Canvas>(includeInactive: true);

        // The transition screen's object is inactive in the scene: this first showing creates it and starts its
        // short fake loading panel.
        ActivateMapTransitionUI();
        Show(UISkinButton, DataManager.CurrentLevel != 0 || DataManager.ZoneLevel != 0);
    }

    protected override void OnStart()
    {
        subscribedTo = GamePlayManager.Instance.IfAlive();
        if (subscribedTo != null)
        {
            subscribedTo.OnGameStart += GameStarted;
            subscribedTo.OnLevelEnd += GameEnded;
        }
        playerSubscribedTo = InterfaceLinks.Player;
        if (playerSubscribedTo != null) playerSubscribedTo.OnCheckWhetherPlayerInZone += ActivatePlayerCanvas;
        if (DataManager.MapLevel > 0) ActivateSafeZone(true);
        ActivateRewardedUI();
    }

    protected override void OnDestroy()
    {
        if (subscribedTo != null)
        {
            subscribedTo.OnGameStart -= GameStarted;
            subscribedTo.OnLevelEnd -= GameEnded;
            subscribedTo = null;
        }
        if (playerSubscribedTo != null)
        {
            playerSubscribedTo.OnCheckWhetherPlayerInZone -= ActivatePlayerCanvas;
            playerSubscribedTo = null;
        }
        if (Instance == this) Instance = null;
    }

    // ---- screen flow -------------------------------------------------------------------------------------------

    public void ActivateMapTransitionUI()
    {
        Show(MapTransitionUI, true);
        DeactivateRewardedUI();
    }

    public void ActivateRewardedUI() => Show(RewardedUI, true);

    public void DeactivateRewardedUI() => Show(RewardedUI, false);

    public void ActivateSafeZone(bool isActive) => Show(SafeZoneUI, isActive);

    /// <summary>The listener of the game start; nothing to do.</summary>
    public void GameStarted()
    {
    }

    /// <summary>
    /// The game-end sequence, the same for a win or a loss flag: after <see cref="gameEndDelayTime"/> of game time
    /// the coins and every resource count go to 0 and the map reloads at once, without an end screen.
    /// </summary>
    public void GameEnded(bool isWin)
    {
        // A second level end during the delay would count the play twice and reload twice.
        if (gameEnd.IsRunning) return;
        gameEnd = StartRoutine(GameEnd());
    }

    private IEnumerator GameEnd()
    {
        yield return new WaitForSeconds(gameEndDelayTime);
        DataManager.Gold = 0;
        ResourceCounts.Current?.SetAllResourcesToDefaultAmount();
        GamePlayManager? play = GamePlayManager.Instance.IfAlive();
        if (play != null) play.LoadMainMenu(false);
        else GameScenes.LoadGameScene();
    }

    /// <summary>The player's in-zone flag: the health bar shows only outside the zones.</summary>
    public void ActivatePlayerCanvas(bool isActive) => Show(UIHealthBar, !isActive);

    public void OpenSettingsUI() => Show(SettingsUI, true);

    // ---- panels ------------------------------------------------------------------------------------------------

    public void ActivateBuilderCanvas()
    {
        Show(BuilderCanvas, true);
        BuilderCanvas.IfAlive()?.SpawnUIBuildings();
    }

    public void DeactivateBuilderCanvas() => Show(BuilderCanvas, false);

    /// <summary>A building store has finished closing.</summary>
    public void UpgradableBuildingClose()
    {
        Show(ResourcesUI, true);
        Show(FpsUI, false);
        Show(ReviveUI, false);
        Show(GunStoreUI, false);
        Show(MedicUI, false);
    }

    public void ActivateCircleUI(bool isActive) => Show(CircleUI, isActive);

    public void ActivateSoldierUI(bool isActive) => Show(SoldierUI, isActive);

    public void ActivateTutorialUI(bool isActive) => Show(TutorialUI, isActive);

    public void ActivateMiniGunUI(bool isEnable)
    {
        Show(ResourcesUI, !isEnable);
        Show(FpsUI, isEnable);
    }

    public void OnFpsMiniGunQuit()
    {
        Show(ResourcesUI, true);
        Show(FpsUI, false);
    }

    public void OpenGunUI()
    {
        InterfaceLinks.Player?.ActivateShooting(false);
        Show(GunStoreUI, true);
        GunStoreUI.IfAlive()?.OpenUI();
    }

    public void OpenMedicUI()
    {
        Show(MedicUI, true);
        MedicUI.IfAlive()?.OpenUI();
    }

    public void OpenSkinUI()
    {
        ActorManager.Instance.IfAlive()?.DeactivateAllActorMoves();
        InterfaceLinks.Player?.ActivateShooting(false);
        Show(UISkinStore, true);
        UISkinStore.IfAlive()?.OpenUI();
    }

    public void OpenWorldSkinUI()
    {
        InterfaceLinks.Player?.ActivateShooting(false);
        ActorManager.Instance.IfAlive()?.DeactivateAllActorMoves();
        Show(UISkinStoreWorld, true);
        UISkinStoreWorld.IfAlive()?.InitializeSkinButtons();
        SkinMode(true);
    }

    public void CloseWorldSkinUI()
    {
        InterfaceLinks.Player?.ActivateShooting(true);
        ActorManager.Instance.IfAlive()?.ActivateAllActorMoves();
        SkinMode(false);
    }

    /// <summary>Turns world skin mode on through the skin manager, which calls back <see cref="ActivateWorldSkinUI"/>.</summary>
    private void SkinMode(bool isActive)
    {
        Action<bool>? skinManager = InterfaceLinks.WorldSkinMode;
        if (skinManager != null) skinManager(isActive);
        else ActivateWorldSkinUI(isActive);
    }

    /// <summary>World skin mode: only the two skin canvases stay on, and the joystick is fixed.</summary>
    public void ActivateWorldSkinUI(bool isActive)
    {
        for (int i = 0; i < canvasList.Count; i++)
        {
            Canvas canvas = canvasList[i];
            if (!canvas.IsAlive() || canvas == UIWorldSkinBackgroundCanvas || canvas == UIWorldSkinStoreCanvas) continue;
            canvas.Enabled = !isActive;
        }
        Show(UISkinObject, isActive);
        if (UIJoystick.IsAlive()) UIJoystick!.Mode = isActive ? JoystickMode.Fixed : JoystickMode.Dynamic;
    }

    public void ActivateAllCanvasExcept(bool isActive, Canvas? exceptCanvas)
    {
        for (int i = 0; i < canvasList.Count; i++)
        {
            Canvas canvas = canvasList[i];
            if (canvas.IsAlive() && canvas != exceptCanvas) canvas.Enabled = isActive;
        }
    }

    public void OpenNarrativeUI()
    {
        Show(ResourcesUI, false);
        Show(NarrativeUI, true);
    }

    public void CloseNarrativeUI()
    {
        Show(ResourcesUI, true);
        Show(NarrativeUI, false);
    }

    // ---- the player's side of the screen ---------------------------------------------------------------------

    /// <summary>The health bar the player shows and hides with its life; the hub hides it inside the zones.</summary>
    public GameObject? HealthBarObject => UIHealthBar.IfAlive()?.GameObject;

    public Image? HealthBarFillImage => UIHealthBar.IfAlive()?.FillImage.IfAlive();

    /// <summary>An ammunition pickup: the icon flies to the ammunition row; without the bar the count rises at once.</summary>
    public void AmmoImageMovement(int amount, Vector3 worldPosition)
    {
        ResourcesUI? bar = ResourcesUI.IfAlive();
        if (bar != null) bar.AmmoImageMovement(amount, worldPosition);
        else ResourceCounts.Current?.AddAmount(CollectableObjectType.Ammo, amount);
    }

    public void SetUIAnimation(string text) => TutorialUI.IfAlive()?.SetUIAnimation(text);

    private static void Show(Component? panel, bool shown)
    {
        if (panel.IsAlive()) panel!.GameObject.SetActive(shown);
    }

    private static void Show(GameObject? panel, bool shown)
    {
        if (panel.IsAlive()) panel!.SetActive(shown);
    }
}
