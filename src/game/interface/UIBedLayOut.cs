/*
 * Overrides the layout's info step so that level and icon come from the live base-upgrade link,
 * while the name still comes from the inherited field.
 */
using System.Globalization;
using Frontier.Platform.Scene;
using Frontier.Platform.UI;

namespace Frontier.Game.Interface;

/// <summary>The bed's price bubble: the current base-upgrade step's level ("+1" for the capacity step) and icon.</summary>
public sealed class UIBedLayOut : UIResourceLayOutBase
{
    public Image? BuildingSS;

    protected override void SetBubbleInfo()
    {
        IBaseUpgradeLink? upgrades = InterfaceLinks.Live(InterfaceLinks.BaseUpgrades);
        // Without a live link the level and icon keep what they last showed; only the name is
        // written.
        if (upgrades != null)
        {
            (int level, string? icon) = upgrades.GetCurrentBaseUpgradeInfo(out bool isCapacity);
            if (LevelText.IsAlive()) LevelText!.Content = isCapacity ? "+1" : "LVL " + level.ToString(CultureInfo.InvariantCulture);
            if (LevelImage.IsAlive()) LevelImage!.Sprite = icon;
        }
        if (BuildingNameText.IsAlive()) BuildingNameText!.Content = buildingName;
    }
}
