using Frontier.Game.Combat;
using Frontier.Platform.Scene;
using Frontier.Platform.UI;

namespace Frontier.Game.Interface;

/// <summary>
/// The feeding fill over the player: one fill per entry into a worker home's area. While it is filling (until the
/// home's exit) the player's detector takes no payment on pads.
/// </summary>
public sealed class PlayerRadialFillCanvas : Component, IPlayerRadialFillCanvas
{
    public Image? FillImage;

    /// <summary>The home being fed (its data asset is its identity), or none.</summary>
    [RuntimeOnly] public object? currentPlebBuildingInfoSO;

    public bool IsFilling { get; private set; }

    protected override void OnStart() => GameObject.SetActive(false);

    public void Initialize(Action? CompleteAction, bool deactivateOnWalk, object plebBuildingInfoSO)
    {
        if (ReferenceEquals(currentPlebBuildingInfoSO, plebBuildingInfoSO)) return;
        currentPlebBuildingInfoSO = plebBuildingInfoSO;
        IsFilling = true;
        if (!FillImage.IsAlive()) return;
        StandStillFill.Fill(FillImage!, StandStillFill.InteractionSeconds, deactivateOnWalk,
            () =>
            {
                CompleteAction?.Invoke();
                Hide();
            },
            Hide);
    }

    /// <summary>The home's exit: only the home being fed ends the fill.</summary>
    public void Deactivate(object plebBuildingInfoSO)
    {
        if (!ReferenceEquals(currentPlebBuildingInfoSO, plebBuildingInfoSO)) return;
        currentPlebBuildingInfoSO = null;
        IsFilling = false;
        Hide();
        if (FillImage.IsAlive()) StandStillFill.Stop(FillImage!);
    }

    private void Hide()
    {
        if (GameObject.IsAlive()) GameObject.SetActive(false);
    }
}
