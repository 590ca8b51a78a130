using System.Numerics;
using System.Runtime.CompilerServices;
using Frontier.Platform.Scene;

namespace Frontier.Platform.UI;

/// <summary>
/// Places its active children in a row or a column by sibling order, with spacing between them and padding inside
/// its rect. Children keep their own sizes unless the group controls that axis (then they take their preferred size,
/// or the full inner size when forced to expand). The group's preferred size (rows plus spacing plus padding) is what
/// a <see cref="ContentSizeFitter"/> on the same object sizes it to.
/// </summary>
/// <remarks>
/// Layout is cached: the UI system re-runs it only when a group's children (order, activity, sizes) or settings changed
/// since the last run — checked at the start of the frame, before drawing, and when a scroll position is read or set.
/// </remarks>
public abstract class LayoutGroup : Component
{
    [EditorValue] private Padding padding;
    [EditorValue] private float spacing;
    [EditorValue] private TextAnchor childAlignment = TextAnchor.UpperLeft;
    [EditorValue] private bool childControlWidth;
    [EditorValue] private bool childControlHeight;
    [EditorValue] private bool childForceExpandWidth;
    [EditorValue] private bool childForceExpandHeight;

    internal int Signature;
    internal int Depth;
    internal Vector2 PreferredSize;

    protected abstract bool IsVertical { get; }

    public Padding Padding { get => padding; set { padding = value; SetDirty(); } }
    public float Spacing { get => spacing; set { spacing = value; SetDirty(); } }
    public TextAnchor ChildAlignment { get => childAlignment; set { childAlignment = value; SetDirty(); } }
    public bool ChildControlWidth { get => childControlWidth; set { childControlWidth = value; SetDirty(); } }
    public bool ChildControlHeight { get => childControlHeight; set { childControlHeight = value; SetDirty(); } }
    public bool ChildForceExpandWidth { get => childForceExpandWidth; set { childForceExpandWidth = value; SetDirty(); } }
    public bool ChildForceExpandHeight { get => childForceExpandHeight; set { childForceExpandHeight = value; SetDirty(); } }

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"{Name}: a layout group needs a RectTransform.");

    /// <summary>Asks for a new layout at the next check.</summary>
    public void SetDirty() => Engine.CurrentOrNull?.Ui.MarkLayoutDirty();

    protected internal override void OnEnable()
    {
        Engine.Current.Ui.Register(this);
        SetDirty();
    }

    protected internal override void OnDisable()
    {
        Engine.Current.Ui.Unregister(this);
        SetDirty();
    }

    private static bool TakesPart(Transform child, out RectTransform rect)
    {
        rect = null!;
        if (child is not RectTransform rt) return false;
        GameObject go = rt.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return false;
        if (go.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true, IgnoreLayout: true }) return false;
        rect = rt;
        return true;
    }

    /// <summary>The size a child is laid out with: its own, or its preferred size on axes the group controls.</summary>
    private Vector2 ChildSize(RectTransform child)
    {
        Vector2 size = child.Size;
        if (!childControlWidth && !childControlHeight) return size;
        Vector2 preferred = size;
        if (child.GameObject.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group) preferred = group.PreferredSize;
        if (child.GameObject.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true } element)
        {
            if (element.PreferredWidth >= 0f) preferred.X = element.PreferredWidth;
            if (element.PreferredHeight >= 0f) preferred.Y = element.PreferredHeight;
        }
        if (childControlWidth) size.X = preferred.X;
        if (childControlHeight) size.Y = preferred.Y;
        return size;
    }

    internal int ComputeSignature()
    {
        var rt = (RectTransform)Transform;
        var hash = new HashCode();
        hash.Add(rt.Size);
        for (int i = 0; i < rt.ChildCount; i++)
        {
            if (!TakesPart(rt.GetChild(i), out RectTransform child)) continue;
            hash.Add(RuntimeHelpers.GetHashCode(child));
            hash.Add(child.Size);
            hash.Add(child.Pivot);
            if (child.GameObject.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group) hash.Add(group.PreferredSize);
        }
        return hash.ToHashCode();
    }

    /// <summary>First pass, deepest groups first: the preferred size from the children.</summary>
    internal void CalculatePreferred()
    {
        var rt = (RectTransform)Transform;
        float along = 0f, across = 0f;
        int n = 0;
        bool vertical = IsVertical;
        for (int i = 0; i < rt.ChildCount; i++)
        {
            if (!TakesPart(rt.GetChild(i), out RectTransform child)) continue;
            Vector2 s = ChildSize(child);
            along += vertical ? s.Y : s.X;
            across = MathF.Max(across, vertical ? s.X : s.Y);
            n++;
        }
        if (n > 1) along += spacing * (n - 1);
        PreferredSize = vertical
            ? new Vector2(across + padding.Horizontal, along + padding.Vertical)
            : new Vector2(along + padding.Horizontal, across + padding.Vertical);
    }

    /// <summary>Second pass, outermost groups first: sizes and positions of the children.</summary>
    internal void Arrange()
    {
        var rt = (RectTransform)Transform;
        bool vertical = IsVertical;
        Vector2 own = rt.Size;
        float innerW = own.X - padding.Horizontal, innerH = own.Y - padding.Vertical;
        float innerAlong = vertical ? innerH : innerW;
        float innerAcross = vertical ? innerW : innerH;
        bool controlAlong = vertical ? childControlHeight : childControlWidth;
        bool expandAlong = vertical ? childForceExpandHeight : childForceExpandWidth;
        bool controlAcross = vertical ? childControlWidth : childControlHeight;
        bool expandAcross = vertical ? childForceExpandWidth : childForceExpandHeight;

        int n = 0;
        float total = 0f;
        for (int i = 0; i < rt.ChildCount; i++)
        {
            if (!TakesPart(rt.GetChild(i), out RectTransform child)) continue;
            Vector2 s = ChildSize(child);
            total += vertical ? s.Y : s.X;
            n++;
        }
        if (n == 0) return;
        total += spacing * (n - 1);
        float extra = controlAlong && expandAlong && innerAlong > total ? (innerAlong - total) / n : 0f;
        if (extra > 0f) total = innerAlong;

        (float alongFactor, float acrossFactor) = Alignment(vertical);
        float cursor = (innerAlong - total) * alongFactor;
        for (int i = 0; i < rt.ChildCount; i++)
        {
            if (!TakesPart(rt.GetChild(i), out RectTransform child)) continue;
            Vector2 s = ChildSize(child);
            float a = (vertical ? s.Y : s.X) + extra;
            float c = vertical ? s.X : s.Y;
            if (controlAcross && expandAcross) c = innerAcross;
            float offsetAcross = (innerAcross - c) * acrossFactor;
            float w = vertical ? c : a, h = vertical ? a : c;
            float left = padding.Left + (vertical ? offsetAcross : cursor);
            float top = padding.Top + (vertical ? cursor : offsetAcross);
            Vector2 pivot = child.Pivot;
            // Anchored at the group's top-left corner, measured to the child's pivot.
            child.SetLayout(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(w, h),
                new Vector2(left + w * pivot.X, -(top + h * (1f - pivot.Y))));
            cursor += a + spacing;
        }
    }

    /// <summary>Fractions of free space before the block (along) and before each child (across).</summary>
    private (float Along, float Across) Alignment(bool vertical)
    {
        int column = (int)childAlignment % 3; // 0 left, 1 centre, 2 right
        int row = (int)childAlignment / 3;    // 0 upper, 1 middle, 2 lower
        float horizontal = column * 0.5f, verticalFactor = row * 0.5f;
        return vertical ? (verticalFactor, horizontal) : (horizontal, verticalFactor);
    }
}
