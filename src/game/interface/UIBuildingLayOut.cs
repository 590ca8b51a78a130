using Frontier.Platform.Scene;
using OrnelTools.Extentions;

namespace Frontier.Game.Interface;

/// <summary>The price bubble of a building: level badge, the name in capitals and an animated paid bar.</summary>
public sealed class UIBuildingLayOut : UIResourceLayOutBase
{
    protected override void SetBubbleInfo()
    {
        if (LevelImage.IsAlive()) LevelImage!.GameObject.SetActive(true);
        if (BuildingNameText.IsAlive()) BuildingNameText!.Content = buildingName.ToUpperInvariant().RemoveDiacritics();
        SetFillImage(true);
    }
}
