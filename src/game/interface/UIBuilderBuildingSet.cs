using System.Globalization;
using Frontier.Platform.Scene;
using Frontier.Platform.UI;

namespace Frontier.Game.Interface;

/// <summary>One card of the builder's reward: a building with its current and next level.</summary>
public sealed class UIBuilderBuildingSet : Component
{
    public Text? CurrentLevelText;
    public Text? NextLevelText;
    public Text? BuildingNameText;
    public Image? BuildingIcon;

    [RuntimeOnly] public IUnlockTarget? unlockableObjectBase;

    public void Initialize(IUnlockTarget building)
    {
        unlockableObjectBase = building;
        int level = building.Level;
        if (BuildingNameText.IsAlive()) BuildingNameText!.Content = building.UnlockableObjectName;
        if (CurrentLevelText.IsAlive()) CurrentLevelText!.Content = "LVL" + (level + 1).ToString(CultureInfo.InvariantCulture);
        if (NextLevelText.IsAlive()) NextLevelText!.Content = "LVL" + (level + 2).ToString(CultureInfo.InvariantCulture);
        if (BuildingIcon.IsAlive()) BuildingIcon!.Sprite = building.GetBuildingIcon(level + 1);
    }
}
