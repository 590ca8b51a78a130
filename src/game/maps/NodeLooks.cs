/*
 * Restyles a harvest node in place and hands the same object back. Each public method reshapes the
 * child named "Body", then walks the groups in the PartList of the node's CuttableBase, placing
 * each group by its index and its pieces within that group. Nothing is created but materials, so
 * the node must already have its groups and pieces when it arrives.
 */
using System.Numerics;
using Frontier.Game.Production;
using Frontier.Platform.Maths;
using Frontier.Platform.Rendering;
using Frontier.Platform.Scene;

namespace Frontier.Game.Maps;

/// <summary>
/// Shapes the harvest node templates so each kind reads from above: a tree is a trunk under tiers of green cones, a
/// gold vein a grey boulder studded with gold lumps, an oat field a bed of golden sheaves. Only poses, shapes and sizes
/// change; the node's pieces stay the ones its groups take away as it is cut.
/// </summary>
public static class NodeLooks
{
    public static GameObject Tree(GameObject node)
    {
        Body(node, PrimitiveShape.Cylinder, new Vector3(0.45f, 2.2f, 0.45f), new Vector3(0f, 1.1f, 0f), Hex("#7a5230"));
        var groups = Groups(node);
        for (int g = 0; g < groups.Count; g++)
        {
            groups[g].Transform.LocalPosition = new Vector3(0f, 1.6f + 0.75f * g, 0f);
            // Tiers narrow as they rise: groups 0, 1 and 2 are 2.1, 1.65 and 1.2 wide, at heights
            // 1.6, 2.35 and 3.1. A sixth group would get a negative width (-0.15).
            float width = 2.1f - 0.45f * g;
            var pieces = groups[g].PieceList;
            for (int p = 0; p < pieces.Count; p++)
            {
                // Made for two pieces a group: a third would land exactly on the second.
                pieces[p].LocalPosition = new Vector3(p == 0 ? -0.15f : 0.15f, 0f, p == 0 ? 0.1f : -0.1f);
                Piece(pieces[p], PrimitiveShape.Cone, new Vector3(width, 1.2f, width), p == 0 ? Hex("#2f7d32") : Hex("#3c9440"));
            }
        }
        return node;
    }

    public static GameObject GoldVein(GameObject node)
    {
        Body(node, PrimitiveShape.Sphere, new Vector3(2.2f, 1.5f, 1.9f), new Vector3(0f, 0.6f, 0f), Hex("#77777e"));
        var groups = Groups(node);
        for (int g = 0; g < groups.Count; g++)
        {
            groups[g].Transform.LocalPosition = new Vector3(0f, 0.55f + 0.35f * g, -0.2f * g);
            var pieces = groups[g].PieceList;
            for (int p = 0; p < pieces.Count; p++)
            {
                // The group's own z offset adds to this one, so lumps move back only 0.05 a group:
                // -0.75, -0.70, -0.65.
                pieces[p].LocalPosition = new Vector3((p == 0 ? -0.55f : 0.55f) - 0.1f * g, 0f, -0.75f + 0.25f * g);
                Piece(pieces[p], PrimitiveShape.Sphere, new Vector3(0.55f, 0.45f, 0.5f), Hex("#ffcc33"));
            }
        }
        return node;
    }

    public static GameObject OatField(GameObject node)
    {
        Body(node, PrimitiveShape.Box, new Vector3(2.6f, 0.15f, 2.6f), new Vector3(0f, 0.07f, 0f), Hex("#8a6a3c"));
        var groups = Groups(node);
        for (int g = 0; g < groups.Count; g++)
        {
            // Three groups make rows at x -0.8, 0 and 0.8; a fourth, at 1.6, would stand outside
            // the 2.6 wide bed.
            groups[g].Transform.LocalPosition = new Vector3(-0.8f + 0.8f * g, 0.15f, 0f);
            var pieces = groups[g].PieceList;
            for (int p = 0; p < pieces.Count; p++)
            {
                pieces[p].LocalPosition = new Vector3(0f, 0f, p == 0 ? -0.55f : 0.55f);
                // The offset is half the sheaf's height, raising the shape while the piece itself
                // stays at its group's level.
                Piece(pieces[p], PrimitiveShape.Cylinder, new Vector3(0.45f, 1.1f, 0.45f), p == 0 ? Hex("#e8c85a") : Hex("#f2d77a"), new Vector3(0f, 0.55f, 0f));
            }
        }
        return node;
    }

    /// <summary>
    /// A node without a CuttableBase throws here, whereas a missing body or renderer is passed
    /// over.
    /// </summary>
    private static List<PieceBunch> Groups(GameObject node) => node.GetComponent<CuttableBase>()!.PartList;

    private static void Body(GameObject node, PrimitiveShape shape, Vector3 size, Vector3 offset, Color colour)
    {
        Transform? body = node.Transform.Find("Body");
        if (body?.GameObject.GetComponent<PrimitiveRenderer>() is not { } look) return;
        look.Shape = shape;
        look.Size = size;
        look.Offset = offset;
        look.SharedMaterial = new Material(colour, "Body");
    }

    private static void Piece(Transform piece, PrimitiveShape shape, Vector3 size, Color colour, Vector3 offset = default)
    {
        if (piece.GameObject.GetComponent<PrimitiveRenderer>() is not { } look) return;
        look.Shape = shape;
        look.Size = size;
        // Written even when the caller gives none, so an earlier offset is reset to zero.
        look.Offset = offset;
        look.SharedMaterial = new Material(colour, piece.Name);
    }

    private static Color Hex(string text) => MapPrefabs.Hex(text);
}
