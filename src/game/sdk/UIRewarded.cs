using Frontier.Game.Core;
using Frontier.Platform.Scene;

namespace Frontier.Game.Sdk;

/// <summary>
/// The hub of the rewarded offers: the only way the game shows or hides them. Each offer is an object shown or hidden
/// here; the offers' own buttons and pop-ups fill them in.
/// </summary>
public sealed class UIRewarded : Component
{
    public GameObject? GetAmmoRw;
    public GameObject? PowerModeRw;
    public GameObject? KickStartPopUp;
    public GameObject? WallUpgradePopUp;
    public GameObject? WallUpgradeRw;
    public GameObject? UIUpgradeCapacityRw;

    [RuntimeOnly] public bool isWallRwEnabled;

    public bool IsPowerModeOfferShown { get; private set; }
    public bool IsAmmoOfferShown { get; private set; }
    public bool IsCapacityOfferShown { get; private set; }
    public bool IsKickStartPopUpShown { get; private set; }
    public bool IsWallOfferShown { get; private set; }
    public bool IsWallPopUpShown { get; private set; }

    public void ActivatePowerModeRw() => IsPowerModeOfferShown = Show(PowerModeRw, true);

    public void ActivateAmmoRw() => IsAmmoOfferShown = Show(GetAmmoRw, true);

    public void DeactiveAmmoRw() => IsAmmoOfferShown = Show(GetAmmoRw, false);

    /// <summary>Shown until the capacity offer was taken <see cref="DataManager.MaxCapacityRWCount"/> times.</summary>
    public void ActivateCapacityRw() => IsCapacityOfferShown = Show(UIUpgradeCapacityRw, DataManager.CapacityRWCount < DataManager.MaxCapacityRWCount);

    public void ActivateKickStarPopUp() => IsKickStartPopUpShown = Show(KickStartPopUp, true);

    public void ActivateWallUpgradeRw()
    {
        if (isWallRwEnabled) return;
        isWallRwEnabled = true;
        IsWallOfferShown = Show(WallUpgradeRw, true);
    }

    public void DeactivateWallUpgradeRw()
    {
        isWallRwEnabled = false;
        IsWallOfferShown = Show(WallUpgradeRw, false);
        IsWallPopUpShown = Show(WallUpgradePopUp, false);
    }

    /// <summary>From the second map on: shows the wall pop-up once, in place of the offer button.</summary>
    public void WallUpgradePopUpOpen()
    {
        if (DataManager.CurrentLevel <= 0) return;
        IsWallPopUpShown = Show(WallUpgradePopUp, true);
        DataManager.IsWallRewardedFirstShown = true;
        IsWallOfferShown = Show(WallUpgradeRw, false);
    }

    private static bool Show(GameObject? offer, bool shown)
    {
        if (offer.IsAlive()) offer!.SetActive(shown);
        return shown;
    }
}
