/*
 * Rebuilds the canvas on each call: the builder link updates its list, the old cards are
 * destroyed, and one background is chosen by card count and filled with copies of the template.
 * The chosen background carries the claim and give-up buttons, while each card fills in its own
 * building's levels.
 */
using Frontier.Game.Core;
using Frontier.Platform.Scene;

namespace Frontier.Game.Interface;

/// <summary>The builder's reward canvas: a card for each of the first four upgradeable buildings.</summary>
public sealed class UIBuilder : Component
{
    public const int MaxCards = 4;

    /// <summary>Below this many cards the small background serves.</summary>
    public const int BigBackgroundFrom = 3;

    public UIBuilderBG? BGSmall;
    public UIBuilderBG? BGBig;

    /// <summary>Copied once per card; kept inactive.</summary>
    public UIBuilderBuildingSet? BuildingSetTemplate;

    [RuntimeOnly] public List<GameObject> buildingSetList = new();

    public void Initialize() => SpawnUIBuildings();

    public void SpawnUIBuildings()
    {
        IBuilderLink? builder = InterfaceLinks.Live(InterfaceLinks.Builder);
        builder?.UpdateCurrentBuildingList();
        for (int i = 0; i < buildingSetList.Count; i++) GameObject.Destroy(buildingSetList[i]);
        buildingSetList = new List<GameObject>();
        // Both are hidden first, because a new count may choose the other background than last
        // time.
        Show(BGSmall, false);
        Show(BGBig, false);

        IReadOnlyList<UnlockableObjectBase> listed = builder?.CurrentUpgradeableBuildingList ?? Array.Empty<UnlockableObjectBase>();
        int n = Math.Clamp(listed.Count, 0, MaxCards);
        // Five listed buildings are cut to 4 and use BGBig; 2 use BGSmall, as does an empty list,
        // which shows it without cards.
        UIBuilderBG? background = n < BigBackgroundFrom ? BGSmall : BGBig;
        if (!background.IsAlive()) return;
        Show(background, true);
        for (int i = 0; i < n; i++)
        {
            if (!BuildingSetTemplate.IsAlive()) break;
            UIBuilderBuildingSet card = GameObject.Instantiate(BuildingSetTemplate!, background!.LayOutParent ?? background.Transform);
            card.GameObject.SetActive(true);
            // Repeating this per card starts no second pulse, since a running one is kept.
            background.PunchButton();
            card.Initialize(listed[i]);
            buildingSetList.Add(card.GameObject);
        }
    }

    private static void Show(UIBuilderBG? background, bool shown)
    {
        if (background.IsAlive()) background!.GameObject.SetActive(shown);
    }
}
