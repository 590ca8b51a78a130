using System.Globalization;
using Frontier.Game.Core;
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

    [RuntimeOnly] public UnlockableObjectBase? unlockableObjectBase;

    public void Initialize(UnlockableObjectBase building)
    {
        unlockableObjectBase = building;
        int level = building.Level;
        if (BuildingNameText.IsAlive()) BuildingNameText!.Content = building.UnlockableObjectName;
        if (CurrentLevelText.IsAlive()) CurrentLevelText!.Content = "LVL" + (level + 1).ToString(CultureInfo.InvariantCulture);
        if (NextLevelText.IsAlive()) NextLevelText!.Content = "LVL" + (level + 2).ToString(CultureInfo.InvariantCulture);
        if (BuildingIcon.IsAlive()) BuildingIcon!.Sprite = Icon(building, level + 1);
    }

    /// <summary>The icon list is indexed by level + 1; a card beyond it shows none.</summary>
    private static string? Icon(UnlockableObjectBase building, int index)
    {
        List<string>? icons = building.ObjectData?.BuildingDataSO?.BuildingIconList;
        return icons != null && index >= 0 && index < icons.Count ? icons[index] : null;
    }
}
