/*
 * Picks one of two result panels from the win flag and sends both buttons to the play manager's
 * LoadMainMenu, next with true and retry with false. Without a live manager a tap does nothing.
 */
using Frontier.Game.Core;
using Frontier.Platform.Scene;

namespace Frontier.Game.Interface;

/// <summary>The end screen with its success and fail panels; no road of the game shows it.</summary>
public sealed class UIGameEnd : Component
{
    public GameObject? SuccessUI;
    public GameObject? FailUI;

    public void Initialize(bool isWin)
    {
        if (isWin) InitializeSuccessUI();
        else InitializeFailUI();
    }

    public void InitializeSuccessUI() => ShowPanels(true);

    public void InitializeFailUI() => ShowPanels(false);

    public void OnNextButtonTap() => GamePlayManager.Instance.IfAlive()?.LoadMainMenu(true);

    public void OnRetryButtonTap() => GamePlayManager.Instance.IfAlive()?.LoadMainMenu(false);

    private void ShowPanels(bool success)
    {
        // Both are set on each call, so showing one result hides the other.
        if (SuccessUI.IsAlive()) SuccessUI!.SetActive(success);
        if (FailUI.IsAlive()) FailUI!.SetActive(!success);
    }
}
