/*
 * Builds simple scenery from primitive shapes and registers each factory under the prefab name
 * that layouts use. A factory makes a fresh template per call, which MapLoader then renames and
 * poses. Shape puts a renderer on an object and Child adds further objects for prefabs of several
 * parts, while a NavGround or NavObstacle on the root decides how the piece affects walking.
 * Heights are chosen around y = 0, the top of the ground.
 */
using System.Numerics;
using Frontier.Platform.Maths;
using Frontier.Platform.Navigation;
using Frontier.Platform.Rendering;
using Frontier.Platform.Scene;

namespace Frontier.Game.Maps;

/// <summary>
/// The map's own scenery: ground and paths (unit sized: a placement's scale gives their extent), the sun, fences,
/// rocks, bushes and markers. Scenery is drawn in muted colours and rounded shapes so it never reads as something to
/// cut or carry: cuttable trees are cones on trunks, bushes are low spheres.
/// </summary>
public static class MapPrefabs
{
    /// <summary>
    /// The colours are parsed when the type is initialised, so one malformed text makes every use
    /// of this class fail, not just the prefab that needs it.
    /// </summary>
    public static readonly Color Grass = Hex("#79b457");
    public static readonly Color Dirt = Hex("#c49a6c");
    public static readonly Color Stone = Hex("#9a9aa0");
    public static readonly Color Shrub = Hex("#4f8f3a");
    public static readonly Color Wood = Hex("#8a6038");
    public static readonly Color Water = Hex("#4a90c8");

    public static void Register(PrefabRegistry registry)
    {
        registry.Register("Ground", CreateGround);
        // Lies 0.02 above the ground's top, since two surfaces at the same height would flicker.
        registry.Register("Path", () => CreateFlat("Path", Dirt, 0.02f));
        registry.Register("Pond", CreatePond);
        registry.Register("Sun", CreateSun);
        registry.Register("Fence", CreateFence);
        registry.Register("Rock", CreateRock);
        registry.Register("Bush", CreateBush);
        // Draws nothing and blocks nothing; a placement of it gives a pose and an id that others
        // can refer to.
        registry.Register("Marker", () => GameObject.CreateTemplate("Marker"));
        // The prefab name follows the class name, so renaming the class also changes the name that
        // layouts must use.
        registry.Register(nameof(FinishedTutorialGates), () =>
        {
            GameObject root = GameObject.CreateTemplate(nameof(FinishedTutorialGates));
            root.AddComponent<FinishedTutorialGates>();
            return root;
        });
    }

    /// <summary>A walkable grass slab one unit across; scale it to the map's size.</summary>
    public static GameObject CreateGround()
    {
        GameObject root = GameObject.CreateTemplate("Ground");
        // The box is centred on its offset: 0.5 high at -0.25 reaches from -0.5 to 0, which puts
        // the surface at y = 0.
        Shape(root, PrimitiveShape.Box, new Vector3(1f, 0.5f, 1f), new Vector3(0f, -0.25f, 0f), Grass);
        // Matches the 1 by 1 face of the box, so the walkable area and the visible slab cover the
        // same square.
        root.AddComponent<NavGround>().Size = Vector2.One;
        return root;
    }

    /// <summary>
    /// The height is how far the plane lies above the object's origin, not a thickness.
    /// </summary>
    public static GameObject CreateFlat(string name, Color colour, float height)
    {
        GameObject root = GameObject.CreateTemplate(name);
        Shape(root, PrimitiveShape.Plane, Vector3.One, new Vector3(0f, height, 0f), colour);
        return root;
    }

    /// <summary>Water one unit across that nobody walks into.</summary>
    public static GameObject CreatePond()
    {
        GameObject root = CreateFlat("Pond", Water, 0.03f);
        root.AddComponent<NavObstacle>().Shape = NavObstacleShape.Cylinder;
        // Turns the plane from CreateFlat into a disc to match the round obstacle. At 0.04 thick
        // around 0.03 it reaches from 0.01 to 0.05, so its top shows above a path at 0.02.
        root.GetComponent<PrimitiveRenderer>()!.Shape = PrimitiveShape.Cylinder;
        root.GetComponent<PrimitiveRenderer>()!.Size = new Vector3(1f, 0.04f, 1f);
        return root;
    }

    /// <summary>The directional light; its rotation is the placement's.</summary>
    public static GameObject CreateSun()
    {
        GameObject root = GameObject.CreateTemplate("Sun");
        var light = root.AddComponent<Light>();
        light.Intensity = 0.75f;
        light.Color = new Color(1f, 0.97f, 0.9f);
        light.Ambient = new Color(0.45f, 0.45f, 0.5f);
        return root;
    }

    /// <summary>A fence segment four units long along x, blocking the walk.</summary>
    public static GameObject CreateFence()
    {
        GameObject root = GameObject.CreateTemplate("Fence");
        // Posts stand at x = -2, 0 and 2, the ends and middle of the rails. Segments placed 4
        // apart along x meet at a shared post position.
        for (int i = 0; i < 3; i++)
            Shape(Child(root, "Post" + i, new Vector3(-2f + 2f * i, 0f, 0f)), PrimitiveShape.Box, new Vector3(0.25f, 1.2f, 0.25f), new Vector3(0f, 0.6f, 0f), Wood);
        Shape(Child(root, "RailLow"), PrimitiveShape.Box, new Vector3(4f, 0.15f, 0.1f), new Vector3(0f, 0.45f, 0f), Wood);
        Shape(Child(root, "RailHigh"), PrimitiveShape.Box, new Vector3(4f, 0.15f, 0.1f), new Vector3(0f, 0.95f, 0f), Wood);
        var obstacle = root.AddComponent<NavObstacle>();
        // Centred at half the height, so the obstacle spans 0 to 1.2 like the posts.
        obstacle.Center = new Vector3(0f, 0.6f, 0f);
        obstacle.Size = new Vector3(4f, 1.2f, 0.3f);
        return root;
    }

    public static GameObject CreateRock()
    {
        GameObject root = GameObject.CreateTemplate("Rock");
        // At 0.9 high around 0.35 the sphere reaches from -0.1 to 0.8, so the rock sits slightly
        // sunk in the ground.
        Shape(root, PrimitiveShape.Sphere, new Vector3(1.6f, 0.9f, 1.3f), new Vector3(0f, 0.35f, 0f), Stone);
        var obstacle = root.AddComponent<NavObstacle>();
        obstacle.Shape = NavObstacleShape.Cylinder;
        obstacle.Size = new Vector3(1.4f, 1f, 1.4f);
        return root;
    }

    /// <summary>
    /// Has no NavObstacle, unlike the rock, so it does not block the walk.
    /// </summary>
    public static GameObject CreateBush()
    {
        GameObject root = GameObject.CreateTemplate("Bush");
        Shape(root, PrimitiveShape.Sphere, new Vector3(1.2f, 0.8f, 1.2f), new Vector3(0f, 0.4f, 0f), Shrub);
        Shape(Child(root, "Side", new Vector3(0.5f, 0f, 0.3f)), PrimitiveShape.Sphere, new Vector3(0.8f, 0.6f, 0.8f), new Vector3(0f, 0.3f, 0f), Shrub);
        return root;
    }

    /// <summary>
    /// The position is relative to the parent; left out, the child sits at the parent's origin.
    /// </summary>
    internal static GameObject Child(GameObject parent, string name, Vector3 position = default)
    {
        GameObject child = GameObject.CreateTemplate(name, parent.Transform);
        child.Transform.LocalPosition = position;
        return child;
    }

    /// <summary>
    /// Adds one renderer per call, so a prefab with several shapes gives each its own child. The
    /// material is new each time, so changing that of one part leaves the others as they are.
    /// </summary>
    internal static PrimitiveRenderer Shape(GameObject obj, PrimitiveShape shape, Vector3 size, Vector3 offset, Color colour)
    {
        var renderer = obj.AddComponent<PrimitiveRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.Offset = offset;
        renderer.SharedMaterial = new Material(colour, obj.Name);
        return renderer;
    }

    /// <summary>
    /// Meant for colour texts fixed in code: a bad one throws instead of giving a substitute
    /// colour.
    /// </summary>
    internal static Color Hex(string text)
        => FieldReader.TryParseColour(text, out Color colour) ? colour : throw new ArgumentException($"\"{text}\" is not a colour.", nameof(text));
}
