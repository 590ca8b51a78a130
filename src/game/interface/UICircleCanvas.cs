using Frontier.Platform.Scene;
using Frontier.Platform.UI;

namespace Frontier.Game.Interface;

/// <summary>The circle fill the player waits out before a builder, soldier or narrative interaction completes.</summary>
public sealed class UICircleCanvas : Component
{
    public Image? FillImage;

    /// <summary>Starts the fill from 0; the action runs when it is full, unless walking cancels it first.</summary>
    public void Initialize(Action? CompleteAction, bool deactivateOnWalk)
    {
        if (!FillImage.IsAlive()) return;
        StandStillFill.Fill(FillImage!, StandStillFill.InteractionSeconds, deactivateOnWalk,
            () =>
            {
                CompleteAction?.Invoke();
                Hide();
            },
            Hide);
    }

    public void Deactivate()
    {
        if (FillImage.IsAlive()) StandStillFill.Stop(FillImage!);
        Hide();
    }

    private void Hide()
    {
        if (GameObject.IsAlive()) GameObject.SetActive(false);
    }
}
