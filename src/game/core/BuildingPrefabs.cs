using System.Numerics;
using Frontier.Platform.Maths;
using Frontier.Platform.Physics;
using Frontier.Platform.Rendering;
using Frontier.Platform.Scene;

namespace Frontier.Game.Core;

/// <summary>
/// Buildings and payment pads as asset templates. A building carries one level object per level (index = level) and
/// its pads as children; a pad is a trigger tagged "UnlockableArea" with its ground label, unlock label and canvas.
/// </summary>
public static class BuildingPrefabs
{
    public const float PadSize = 3f;
    public static readonly Vector3 PadOffset = new(0f, 0f, -5f);

    public static GameObject CreatePadTemplate(string name = "Pad", float size = PadSize)
    {
        GameObject root = GameObject.CreateTemplate(name);
        root.Tag = UnlockableControlBase.UnlockableAreaTag;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(size, 2f, size);
        trigger.Center = new Vector3(0f, 1f, 0f);
        var pad = root.AddComponent<UnlockAreaController>();
        GameObject label = Child(root, "GroundLabel");
        Shape(label, PrimitiveShape.Plane, new Vector3(size, 1f, size), Color.FromBytes(255, 255, 255, 140));
        pad.GroundLabel = label;
        pad.UnlockTextCanvas = Child(root, "UnlockTextCanvas", new Vector3(0f, 0.1f, 0f));
        GameObject canvas = Child(root, "Canvas", new Vector3(0f, 4f, 0f));
        pad.CanvasTransform = canvas.Transform;
        pad.CanvasParent = canvas.Transform;
        return root;
    }

    /// <summary>
    /// A building of <paramref name="data"/> with <paramref name="levels"/> level objects and <paramref name="pads"/>
    /// pads in front of it (the last pad serves every higher level).
    /// </summary>
    public static GameObject CreateBuildingTemplate<T>(UnlockableObjectData data, string displayName, int levels, int pads)
        where T : UnlockableObjectBase, new()
    {
        GameObject root = GameObject.CreateTemplate(displayName);
        var building = root.AddComponent<T>();
        building.ObjectData = data;
        building.UnlockableObjectName = displayName;
        for (int i = 0; i < levels; i++)
        {
            GameObject level = Child(root, "Level" + i);
            Shape(level, PrimitiveShape.Box, new Vector3(4f + i, 3f + i, 4f + i), Color.FromBytes(170, 120, 80));
            building.Levels.Add(level);
        }
        for (int i = 0; i < pads; i++)
        {
            GameObject pad = CreatePadTemplate("Pad" + i);
            pad.Transform.SetParent(root.Transform, keepWorldPose: false);
            pad.Transform.LocalPosition = PadOffset;
            building.UnlockControlBaseList.Add(pad.GetComponent<UnlockableControlBase>()!);
        }
        return root;
    }

    public static GameObject CreateBuildingTemplate(UnlockableObjectData data, string displayName, int levels, int pads)
        => CreateBuildingTemplate<UnlockableObjectBase>(data, displayName, levels, pads);

    private static GameObject Child(GameObject parent, string name, Vector3 position = default)
    {
        GameObject child = GameObject.CreateTemplate(name, parent.Transform);
        child.Transform.LocalPosition = position;
        return child;
    }

    private static void Shape(GameObject obj, PrimitiveShape shape, Vector3 size, Color color)
    {
        var renderer = obj.AddComponent<PrimitiveRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.Offset = new Vector3(0f, shape == PrimitiveShape.Plane ? 0.02f : size.Y / 2f, 0f);
        renderer.SharedMaterial = new Material(color, obj.Name);
    }
}
