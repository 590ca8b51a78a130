using Frontier.Platform.Maths;
using System.Numerics;

namespace Frontier.Platform.Rendering;

/// <summary>
/// A flat, unlit decal lying in its object's local x-z plane (facing the object's up): footprints, range rings, zone
/// marks. Blended by its colour's alpha, drawn after the solid world, lower <see cref="SortingOrder"/> first.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Color Color = Color.White;

    /// <summary>Drawn stretched over the quad; when null the <see cref="Shape"/> is drawn in <see cref="Color"/>.</summary>
    public Texture? Texture;

    public SpriteShape Shape = SpriteShape.Quad;

    /// <summary>Width along local x and length along local z.</summary>
    public Vector2 Size = Vector2.One;

    /// <summary>Centre in the object's local space (a small lift keeps it clear of the ground).</summary>
    public Vector3 Offset = new(0f, 0.02f, 0f);

    /// <summary>Width of a ring as a fraction of its radius.</summary>
    public float RingWidth = 0.15f;

    public int SortingOrder;

    /// <summary>The alpha of <see cref="Color"/>, for fades.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>The quad's four corners in world space: (-x,-z), (+x,-z), (+x,+z), (-x,+z) of the local plane.</summary>
    public void GetCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        float hx = Size.X * 0.5f, hz = Size.Y * 0.5f;
        corners[0] = Transform.TransformPoint(Offset + new Vector3(-hx, 0f, -hz));
        corners[1] = Transform.TransformPoint(Offset + new Vector3(hx, 0f, -hz));
        corners[2] = Transform.TransformPoint(Offset + new Vector3(hx, 0f, hz));
        corners[3] = Transform.TransformPoint(Offset + new Vector3(-hx, 0f, hz));
    }

    public override (Vector3 Center, float Radius) GetBoundingSphere()
    {
        Vector3 scale = Vector3.Abs(Transform.LossyScale);
        return (Transform.TransformPoint(Offset), new Vector2(Size.X * scale.X, Size.Y * scale.Z).Length() * 0.5f);
    }
}
