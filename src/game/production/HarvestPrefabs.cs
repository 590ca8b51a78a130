/*
 * Builds harvest nodes in code as templates. The public methods for the six node kinds only choose
 * a component class, tool, worker and two colours, then pass them to CreateNodeTemplate, which
 * assembles the hierarchy through Child and Shape and wires the references into the node
 * component. A separate pair of methods builds the node registry and the upgrade effect it refers
 * to. No state is kept between calls, so each call returns a newly built template.
 */
using System.Numerics;
using Frontier.Game.Core;
using Frontier.Game.Workers;
using Frontier.Platform.Maths;
using Frontier.Platform.Navigation;
using Frontier.Platform.Physics;
using Frontier.Platform.Rendering;
using Frontier.Platform.Scene;

namespace Frontier.Game.Production;

/// <summary>
/// Harvest nodes and the node registry as asset templates. A node's root carries its trigger (tagged "Cuttable") and
/// the node component; its body, its piece groups (under "Parts") and its navigation obstacle are children.
/// </summary>
public static class HarvestPrefabs
{
    public const int DefaultGroups = 3;
    /// <summary>
    /// The placement in CreateNodeTemplate knows two x positions, -0.4 for piece 0 and 0.4 for any
    /// other, so a third piece would lie exactly on the second.
    /// </summary>
    public const int PiecesPerGroup = 2;
    public static readonly Vector3 TriggerSize = new(2.5f, 3f, 2.5f);
    /// <summary>
    /// Narrower than the trigger: (2.5 - 1) / 2 leaves a rim of 0.75 on each side that is inside
    /// the trigger but outside the obstacle.
    /// </summary>
    public static readonly Vector3 ObstacleSize = new(1f, 3f, 1f);

    public static GameObject CreateTreeTemplate(int groups = DefaultGroups)
        => CreateNodeTemplate<TreeCuttable>("Tree", groups, ToolType.Axe, WorkerType.Lumberjack, Color.FromBytes(110, 72, 40), Color.FromBytes(60, 140, 60));

    public static GameObject CreateOatFieldTemplate(int groups = DefaultGroups)
        => CreateNodeTemplate<OatCuttable>("OatField", groups, ToolType.Sickle, WorkerType.Farmer, Color.FromBytes(150, 120, 60), Color.FromBytes(230, 200, 90));

    public static GameObject CreateGoldVeinTemplate(int groups = DefaultGroups)
        => CreateNodeTemplate<GoldMineCuttable>("GoldVein", groups, ToolType.Pickaxe, WorkerType.Miner, Color.Grey, Color.FromBytes(240, 190, 40));

    public static GameObject CreateCottonBushTemplate(int groups = DefaultGroups)
        => CreateNodeTemplate<CottonCuttable>("CottonBush", groups, ToolType.Sickle, WorkerType.Farmer, Color.FromBytes(70, 120, 60), Color.White);

    public static GameObject CreateScrapHeapTemplate(int groups = DefaultGroups)
        => CreateNodeTemplate<ScrapCuttable>("ScrapHeap", groups, ToolType.Wrench, WorkerType.Blacksmith, Color.FromBytes(90, 80, 70), Color.FromBytes(150, 150, 160));

    public static GameObject CreateWreckedCarTemplate(int groups = DefaultGroups)
        => CreateNodeTemplate<CarCuttable>("WreckedCar", groups, ToolType.Wrench, WorkerType.Blacksmith, Color.FromBytes(140, 60, 40), Color.FromBytes(120, 120, 120));

    /// <summary>A node of any kind with <paramref name="groups"/> piece groups of two pieces each.</summary>
    public static GameObject CreateNodeTemplate<T>(string name, int groups, ToolType tool, WorkerType worker, Color bodyColor, Color pieceColor)
        where T : CuttableBase, new()
    {
        GameObject root = GameObject.CreateTemplate(name);
        root.Tag = CuttableBase.CuttableTag;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = TriggerSize;
        // Raised by half its height so that the box stands on the root's origin, spanning y 0 to
        // 3, instead of being sunk halfway into the ground.
        trigger.Center = new Vector3(0f, TriggerSize.Y / 2f, 0f);

        GameObject body = Child(root, "Body");
        Shape(body, PrimitiveShape.Cylinder, new Vector3(0.8f, 2.5f, 0.8f), new Vector3(0f, 1.25f, 0f), bodyColor);
        GameObject parts = Child(root, "Parts");
        var node = root.AddComponent<T>();
        node.ToolType = tool;
        node.NarrativeType = worker;
        node.coll = trigger;
        // The body and the pieces hang under separate parents, so scaling the body's transform
        // leaves the pieces alone.
        node.ScaledBaseRoot = body.Transform;
        node.PartsBunchParent = parts.Transform;
        // Groups enter PartList from the lowest up; a count of 0 leaves the list empty and the
        // node with its body only.
        for (int g = 0; g < groups; g++)
        {
            // Three groups sit at heights 1.5, 2.1 and 2.7. Pieces are 0.5 high, so the 0.6 step
            // leaves a gap of 0.1, and the top one ends at 2.95, just under the trigger's 3. A
            // fourth group would stick out above it.
            GameObject group = Child(parts, "Group" + g, new Vector3(0f, 1.5f + 0.6f * g, 0f));
            var bunch = group.AddComponent<PieceBunch>();
            for (int p = 0; p < PiecesPerGroup; p++)
            {
                GameObject piece = Child(group, "Piece" + p, new Vector3(p == 0 ? -0.4f : 0.4f, 0f, 0f));
                Shape(piece, PrimitiveShape.Box, new Vector3(0.7f, 0.5f, 0.7f), Vector3.Zero, pieceColor);
                bunch.PieceList.Add(piece.Transform);
            }
            node.PartList.Add(bunch);
        }
        GameObject obstacle = Child(root, "Obstacle");
        obstacle.AddComponent<NavObstacle>().Size = ObstacleSize;
        return root;
    }

    /// <summary>The node registry with its upgrade effect.</summary>
    public static GameObject CreateEnvironmentManagerTemplate()
    {
        GameObject root = GameObject.CreateTemplate(nameof(EnvironmentManager));
        root.AddComponent<EnvironmentManager>().UpgradeParticclePrefab = CreateUpgradeParticleTemplate();
        return root;
    }

    public static GameObject CreateUpgradeParticleTemplate()
    {
        GameObject effect = GameObject.CreateTemplate("UpgradeParticle");
        var burst = effect.AddComponent<ParticleEffect>();
        burst.Color = Color.Yellow;
        burst.EndColor = Color.White;
        burst.BurstCount = 24;
        effect.AddComponent<DestroyMyself>();
        return effect;
    }

    /// <summary>
    /// The position is local to the parent; left out, it is zero and the child sits at the parent's
    /// origin.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, Vector3 position = default)
    {
        GameObject child = GameObject.CreateTemplate(name, parent.Transform);
        child.Transform.LocalPosition = position;
        return child;
    }

    /// <summary>
    /// Each call makes its own material, named after the object, so pieces of one node have equal
    /// colours but separate materials. The offset moves only the drawn shape, not the object's
    /// transform.
    /// </summary>
    private static void Shape(GameObject obj, PrimitiveShape shape, Vector3 size, Vector3 offset, Color color)
    {
        var renderer = obj.AddComponent<PrimitiveRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.Offset = offset;
        renderer.SharedMaterial = new Material(color, obj.Name);
    }
}
