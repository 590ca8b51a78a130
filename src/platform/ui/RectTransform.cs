using System.Numerics;
using Frontier.Platform.Scene;

namespace Frontier.Platform.UI;

/// <summary>
/// A transform laid out in its parent's rect: anchors (fractions of the parent rect), a pivot (fraction of its own rect),
/// a size delta over the anchored span and an anchored position of the pivot from the anchor reference point.
/// The plain transform's local position is derived from these and written back, so world positions stay right: on an
/// overlay canvas an element's world position is its screen point in pixels, origin bottom-left, y up.
/// </summary>
/// <remarks>
/// Size and anchor reference are cached. A change of a rect pushes to its rect children at once (validate down), so a
/// world position read straight after resizing a parent is already right. Moves made through the plain transform API
/// (a world position set, a re-parent) are noticed through <see cref="Transform.Version"/> on the next rect read: a
/// moved local position is adopted as the new anchored position; a re-parent that kept the local position keeps the
/// anchored position instead, as rect values are what a copied or re-parented widget is authored by.
/// </remarks>
public class RectTransform : Transform
{
    private const int NeverSynced = int.MinValue;

    [EditorValue] private Vector2 anchorMin = new(0.5f);
    [EditorValue] private Vector2 anchorMax = new(0.5f);
    [EditorValue] private Vector2 pivot = new(0.5f);
    [EditorValue] private Vector2 sizeDelta = new(100f);
    [EditorValue] private Vector2 anchoredPosition;
    // Copied with the object, so a copy of a synced rect knows its local position came from its rect values.
    [EditorValue] private Vector2 writtenLocal;

    private Vector2 size = new(100f);
    private Vector2 anchorRef;
    private Transform? syncedParent;
    private int syncedVersion = NeverSynced;

    /// <summary>Makes an object with a rect transform under <paramref name="parent"/> (its rect values kept).</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var rt = (RectTransform)GameObject.CreateWith<RectTransform>(name).Transform;
        if (parent != null) rt.SetParent(parent, keepWorldPose: false);
        return rt;
    }

    public Vector2 AnchoredPosition
    {
        get { Sync(); return anchoredPosition; }
        set { Sync(); anchoredPosition = value; WriteLocal(); syncedVersion = Version; }
    }

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { Sync(); anchorMin = value; Relayout(false); }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { Sync(); anchorMax = value; Relayout(false); }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set { Sync(); pivot = value; Relayout(true); }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { Sync(); sizeDelta = value; Relayout(false); }
    }

    /// <summary>The rect's size: the parent's size over the anchor span plus the size delta.</summary>
    public Vector2 Size
    {
        get { Sync(); return size; }
    }

    /// <summary>Width of the rect; setting it keeps the anchors and changes the size delta.</summary>
    public float Width
    {
        get { Sync(); return size.X; }
        set { Sync(); sizeDelta.X = value - ParentSize.X * (anchorMax.X - anchorMin.X); Relayout(false); }
    }

    public float Height
    {
        get { Sync(); return size.Y; }
        set { Sync(); sizeDelta.Y = value - ParentSize.Y * (anchorMax.Y - anchorMin.Y); Relayout(false); }
    }

    /// <summary>The rect in its own local space, measured from the pivot.</summary>
    public Rect Rect
    {
        get { Sync(); return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y); }
    }

    /// <summary>Lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get { Sync(); return anchoredPosition - sizeDelta * pivot; }
        set
        {
            Sync();
            Vector2 offsetMax = anchoredPosition + sizeDelta * (Vector2.One - pivot);
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>Upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get { Sync(); return anchoredPosition + sizeDelta * (Vector2.One - pivot); }
        set
        {
            Sync();
            Vector2 offsetMin = anchoredPosition - sizeDelta * pivot;
            SetOffsets(offsetMin, value);
        }
    }

    private void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        sizeDelta = offsetMax - offsetMin;
        anchoredPosition = offsetMin + sizeDelta * pivot;
        Relayout(false);
    }

    /// <summary>Anchors at both corners of the parent, no offsets: the rect fills its parent.</summary>
    public void Stretch()
    {
        Sync();
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        Relayout(false);
    }

    /// <summary>Sets anchors, size and position in one go, as layout groups do (one push to the children).</summary>
    internal void SetLayout(Vector2 newAnchorMin, Vector2 newAnchorMax, Vector2 newSizeDelta, Vector2 newAnchoredPosition)
    {
        Sync();
        if (anchorMin == newAnchorMin && anchorMax == newAnchorMax && sizeDelta == newSizeDelta && anchoredPosition == newAnchoredPosition)
            return;
        anchorMin = newAnchorMin;
        anchorMax = newAnchorMax;
        sizeDelta = newSizeDelta;
        anchoredPosition = newAnchoredPosition;
        Relayout(false);
    }

    /// <summary>World corners: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        Rect r = Rect;
        corners[0] = TransformPoint(new Vector3(r.XMin, r.YMin, 0f));
        corners[1] = TransformPoint(new Vector3(r.XMin, r.YMax, 0f));
        corners[2] = TransformPoint(new Vector3(r.XMax, r.YMax, 0f));
        corners[3] = TransformPoint(new Vector3(r.XMax, r.YMin, 0f));
    }

    /// <summary>Bounds of the world corners in x and y: on an overlay canvas, the rect on screen in pixels (origin bottom-left).</summary>
    public Rect GetWorldRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>Whether a world point in the rect's plane (a screen point, for overlay canvases) lies inside the rect.</summary>
    public bool ContainsWorldPoint(Vector2 point)
    {
        Vector3 local = InverseTransformPoint(new Vector3(point, Position.Z));
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    // ---- layout cache ---------------------------------------------------------------------

    private Vector2 ParentSize => Parent is RectTransform p ? p.size : Vector2.Zero;

    /// <summary>Brings this rect up to date with its parents and any move made through the plain transform API.</summary>
    internal void Sync()
    {
        if (Parent is RectTransform p) p.Sync();
        SyncSelf(parentRectChanged: false);
    }

    /// <summary>As <see cref="Sync"/>, for walks that go down the tree and have synced the parent already.</summary>
    internal void SyncFromSyncedParent() => SyncSelf(parentRectChanged: false);

    private void SyncSelf(bool parentRectChanged)
    {
        Transform? parent = Parent;
        bool parentChanged = syncedVersion == NeverSynced || !ReferenceEquals(parent, syncedParent);
        if (!parentRectChanged && !parentChanged && Version == syncedVersion) return;

        Vector3 local = LocalPosition;
        bool localChanged = local.X != writtenLocal.X || local.Y != writtenLocal.Y;
        // Under the same parent a moved local position is measured from the anchor point it was written against.
        if (localChanged && !parentChanged) anchoredPosition = new Vector2(local.X, local.Y) - anchorRef;

        Vector2 oldSize = size;
        syncedParent = parent;
        if (parentChanged || parentRectChanged) ComputeFromParent();
        if (localChanged && parentChanged)
        {
            // Re-parented keeping the world pose: the new local position is what the caller asked for.
            anchoredPosition = new Vector2(local.X, local.Y) - anchorRef;
            writtenLocal = new Vector2(local.X, local.Y);
        }
        else
        {
            WriteLocal();
        }
        syncedVersion = Version;
        if (size != oldSize) PushToChildren();
    }

    private void Relayout(bool pivotChanged)
    {
        Vector2 oldSize = size;
        ComputeFromParent();
        WriteLocal();
        syncedVersion = Version;
        if (pivotChanged || size != oldSize) PushToChildren();
    }

    private void ComputeFromParent()
    {
        Vector2 parentSize = Vector2.Zero, parentPivot = Vector2.Zero;
        if (Parent is RectTransform p)
        {
            parentSize = p.size;
            parentPivot = p.pivot;
        }
        size = parentSize * (anchorMax - anchorMin) + sizeDelta;
        Vector2 reference = anchorMin + (anchorMax - anchorMin) * pivot;
        anchorRef = parentSize * (reference - parentPivot);
    }

    private void WriteLocal()
    {
        Vector2 target = anchorRef + anchoredPosition;
        writtenLocal = target;
        Vector3 local = LocalPosition;
        if (local.X != target.X || local.Y != target.Y) LocalPosition = new Vector3(target, local.Z);
    }

    private void PushToChildren()
    {
        for (int i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectTransform child) child.SyncSelf(parentRectChanged: true);
    }

    /// <summary>Drives a root canvas: its size follows the screen, its pivot sits at the screen's centre.</summary>
    internal void DriveAsRoot(Vector2 rootSize, Vector3 worldPosition, float scale)
    {
        Sync();
        anchorMin = anchorMax = Vector2.Zero;
        pivot = new Vector2(0.5f);
        sizeDelta = rootSize;
        ComputeFromParent();
        Vector3 wanted = new(scale, scale, 1f);
        if (LocalScale != wanted) LocalScale = wanted;
        if (Rotation != Quaternion.Identity) Rotation = Quaternion.Identity;
        if (Position != worldPosition) Position = worldPosition;
        Vector3 local = LocalPosition;
        anchoredPosition = new Vector2(local.X, local.Y) - anchorRef;
        writtenLocal = new Vector2(local.X, local.Y);
        syncedParent = Parent;
        syncedVersion = Version;
        PushToChildren();
    }
}
