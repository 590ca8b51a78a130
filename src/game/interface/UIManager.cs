using System.Collections;
using Frontier.Game.Core;
using Frontier.Game.Sdk;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;

namespace Frontier.Game.Interface;

/// <summary>
/// The interface hub of the game scene: holds the panels, shows and hides them, and runs the game-end sequence. Other
/// subsystems reach the interface only through <see cref="Instance"/>. Each panel is its own object.
/// </summary>
public sealed class UIManager : Component
{
    public static UIManager? Instance;

    public UIRewarded? RewardedUI;
    public UITutorial? TutorialUI;
    public SettingsUI? SettingsUI;
    public UIMapTransition? MapTransitionUI;

    /// <summary>Seconds of game time between the level end and the reset.</summary>
    public float gameEndDelayTime = 2f;

    private GamePlayManager? subscribedTo;
    private RoutineHandle gameEnd = RoutineHandle.None;

    protected override void OnCreate()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        SetShown(TutorialUI, false);
        SetShown(SettingsUI, false);
        SetShown(MapTransitionUI, false);
    }

    protected override void OnStart()
    {
        subscribedTo = GamePlayManager.Instance.IfAlive();
        if (subscribedTo != null)
        {
            subscribedTo.OnGameStart += GameStarted;
            subscribedTo.OnLevelEnd += GameEnded;
        }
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
    }

    public void ActivateMapTransitionUI()
    {
        SetShown(MapTransitionUI, true);
        DeactivateRewardedUI();
    }

    public void ActivateRewardedUI() => SetShown(RewardedUI, true);

    public void DeactivateRewardedUI() => SetShown(RewardedUI, false);

    public void ActivateTutorialUI(bool isActive) => SetShown(TutorialUI, isActive);

    public void OpenSettingsUI() => SetShown(SettingsUI, true);

    /// <summary>The listener of the game start; nothing to do.</summary>
    public void GameStarted()
    {
    }

    /// <summary>The game-end sequence, the same for a win or a loss flag: after the delay, coins and resources go and the map reloads.</summary>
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

    private static void SetShown(Component? panel, bool shown)
    {
        if (panel.IsAlive()) panel!.GameObject.SetActive(shown);
    }
}
