using System.Numerics;
using Frontier.Game.Core;
using Frontier.Game.Production;
using Frontier.Platform.Rendering;
using Frontier.Platform.Scene;

namespace Frontier.Game.Maps;

/// <summary>
/// The production buildings as map prefabs: the production templates (machine, input piles, output stack, fake
/// visuals) given the kind's look, its display name and one payment pad per level, all at one spot in front of the
/// feeding area. A placement names the building's sheet (<see cref="BuildingInfoSO"/>); the sheet names its unlock data.
/// </summary>
public static class MapBuildings
{
    /// <summary>Where the pads lie, in front of the machine's feeding area at the building's origin.</summary>
    public static readonly Vector3 PadPosition = new(0f, 0f, -6.5f);

    private static readonly Frontier.Platform.Maths.Color FeedingArea = MapPrefabs.Hex("#a8d88a");

    public static void Register(PrefabRegistry registry)
    {
        registry.Register<BuildingInfoSO>("TimberMill", (_, sheet) => Make(BuildingKind.TimberMill, sheet, ProductionPrefabs.CreateTimberFactoryTemplate));
        registry.Register<BuildingInfoSO>("WindMill", (_, sheet) => Make(BuildingKind.WindMill, sheet, ProductionPrefabs.CreateWindMillTemplate));
        registry.Register<BuildingInfoSO>("BreadFactory", (_, sheet) => Make(BuildingKind.BreadFactory, sheet, ProductionPrefabs.CreateBreadFactoryTemplate));
        registry.Register<BuildingInfoSO>("GoldMine", (_, sheet) => Make(BuildingKind.GoldMine, sheet, ProductionPrefabs.CreateGoldMineTemplate));
        registry.Register<BuildingInfoSO>("GoldFactory", (_, sheet) => Make(BuildingKind.GoldFactory, sheet, ProductionPrefabs.CreateGoldFactoryTemplate));
        // The iron works hammers scrap (the empty kind that scrap heaps and wrecked cars give) into ammunition; the
        // cloth mill weaves cotton (the same kind) into bales for sale, which are of that kind too.
        registry.Register<BuildingInfoSO>("IronWorks", (_, sheet) => Make(BuildingKind.IronWorks, sheet,
            (data, s) => ProductionPrefabs.CreateIronFactoryTemplate(data, s, CollectableObjectType.Empty, CollectableObjectType.Ammo)));
        registry.Register<BuildingInfoSO>("ClothMill", (_, sheet) => Make(BuildingKind.ClothMill, sheet,
            (data, s) => ProductionPrefabs.CreateClothFactoryTemplate(data, s, CollectableObjectType.Empty, CollectableObjectType.Empty)));
        registry.Register<BuildingInfoSO>("OilStation", (_, sheet) => Make(BuildingKind.OilStation, sheet,
            (data, s) => ProductionPrefabs.CreateOilStationTemplate(data, s, data.UnlockLevelsPriceLists.Count)));
    }

    private static GameObject Make(BuildingKind kind, BuildingInfoSO sheet, Func<UnlockableObjectData, BuildingInfoSO, GameObject> template)
    {
        UnlockableObjectData data = sheet.UnlockableObjectData
            ?? throw new InvalidOperationException($"sheet \"{sheet.Name}\" names no UnlockableObjectData");
        GameObject root = template(data, sheet);
        var building = root.GetComponent<UnlockableObjectBase>()!;
        if (sheet.BuildingName.Length > 0) building.UnlockableObjectName = sheet.BuildingName;
        BuildingLooks.Dress(building.Levels, kind);
        // The kind's look stands for the whole building; the machine's placeholder block would stand in front of it.
        if (root.Transform.Find("Machine/Body")?.GameObject.GetComponent<PrimitiveRenderer>() is { } block) block.Visible = false;
        // The feeding area reads as trodden ground marked for delivery, not as a bright panel.
        if (root.Transform.Find("Machine/ThrowArea")?.GameObject.GetComponent<PrimitiveRenderer>() is { } area)
            area.SharedMaterial = new Material(FeedingArea, "FeedingArea");
        AddPads(building, data.UnlockLevelsPriceLists.Count);
        return root;
    }

    /// <summary>One pad per level the building can reach; only the one for the next level is shown at a time.</summary>
    public static void AddPads(UnlockableObjectBase building, int count)
    {
        building.UnlockControlBaseList.Clear();
        for (int i = 0; i < count; i++)
        {
            GameObject pad = BuildingPrefabs.CreatePadTemplate("Pad" + i);
            pad.Transform.SetParent(building.Transform, keepWorldPose: false);
            pad.Transform.LocalPosition = PadPosition;
            var control = pad.GetComponent<UnlockableControlBase>()!;
            // The price bubble turns with the camera, which looks at the map from an angle.
            control.CanvasTransform?.GameObject.AddComponent<LookAtCamera>();
            building.UnlockControlBaseList.Add(control);
        }
    }
}
