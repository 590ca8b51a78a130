using Frontier.Platform.Maths;
using System.Numerics;

namespace Frontier.Platform.UI;

/// <summary>
/// One thing for the desktop to draw, from <see cref="UiSystem.CollectDrawItems"/>. Items come in drawing order:
/// world-space canvases first, then overlay canvases by sorting order, each tree parent before children and siblings
/// in order, and the immediate-mode GUI last, on top.
/// </summary>
/// <remarks>
/// Overlay items (and GUI items) are in screen pixels with the origin at the top-left and y down, for drawing
/// convenience: draw <see cref="Rect"/>'s size with its point <see cref="Origin"/> (the element's pivot) placed at
/// Origin, turned <see cref="Rotation"/> degrees clockwise about it (<see cref="Rect"/> is the unrotated rect, so
/// Origin − Rect.Position is the offset of the pivot inside it). World-space items give instead
/// <see cref="World"/> (element local space to world; <c>Vector3.Transform(p, World)</c>) and <see cref="LocalRect"/>
/// (the rect in local units, y up, around the pivot at 0). Colours already carry every canvas group's alpha.
/// </remarks>
public struct UiDrawItem
{
    public UiDrawKind Kind;
    public bool WorldSpace;
    public int SortingOrder;

    public Rect Rect;
    public Vector2 Origin;
    public float Rotation;

    public Matrix4x4 World;
    public Rect LocalRect;

    public Color Color;

    public string? Sprite;
    public ImageType ImageType;
    public FillMethod FillMethod;
    public float FillAmount;
    public int FillOrigin;
    public bool FillClockwise;

    public string? Text;
    /// <summary>Pixels on screen for overlay items (canvas scale applied); local units for world items.</summary>
    public float FontSize;
    public TextAnchor Alignment;
    public Color OutlineColor;
    public float OutlineWidth;
    public Font? Font;

    /// <summary>When set, draw only inside <see cref="ClipRect"/> (screen pixels, origin top-left): the masks above it.</summary>
    public bool Clipped;
    public Rect ClipRect;
}
