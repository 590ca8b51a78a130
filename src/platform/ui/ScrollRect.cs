using System.Numerics;
using Frontier.Platform.Scene;

namespace Frontier.Platform.UI;

/// <summary>
/// A scroll view: its content rect moves inside the viewport by dragging and by the wheel, clamped so the content
/// never leaves a gap at an edge, and glides on after a drag unless stopped. A content smaller than the viewport stays
/// at its pivot's edge (a top-pivoted list stays at the top).
/// </summary>
public sealed class ScrollRect : Component, IDragHandler, IScrollHandler
{
    /// <summary>The moving rect; may be swapped at run time.</summary>
    public RectTransform? Content;

    /// <summary>The visible window; this object's own rect when none.</summary>
    public RectTransform? Viewport;

    [EditorValue] private bool horizontal = true;
    [EditorValue] private bool vertical = true;
    [EditorValue] private bool inertia = true;
    [EditorValue] private float decelerationRate = 0.135f;
    [EditorValue] private float scrollSensitivity = 40f;

    private Vector2 velocity;
    private bool dragging;
    private Vector2 dragStartContent;
    private Vector2 dragStartPointer;

    public bool Horizontal { get => horizontal; set => horizontal = value; }

    /// <summary>Vertical scrolling on or off (drag and wheel alike).</summary>
    public bool Vertical { get => vertical; set => vertical = value; }

    public bool Inertia { get => inertia; set => inertia = value; }

    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get => decelerationRate; set => decelerationRate = Math.Clamp(value, 0f, 1f); }

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get => scrollSensitivity; set => scrollSensitivity = value; }

    /// <summary>Glide speed in content units per second.</summary>
    public Vector2 Velocity { get => velocity; set => velocity = value; }

    public bool IsDragging => dragging;

    private RectTransform View => Viewport ?? Transform as RectTransform
        ?? throw new InvalidOperationException($"{Name}: a scroll view needs a RectTransform or a viewport.");

    /// <summary>Stops the glide (a drag in progress goes on).</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>0 shows the bottom of the content, 1 the top; 1 when the content fits.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>0 shows the left of the content, 1 the right; 0 when the content fits.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    private float GetNormalized(int axis)
    {
        if (Content == null) return axis == 1 ? 1f : 0f;
        Engine.Current.Ui.ValidateLayout();
        Bounds(out Rect view, out Rect content);
        float hidden = Axis(content.Size, axis) - Axis(view.Size, axis);
        if (hidden <= 0.001f) return axis == 1 ? 1f : 0f;
        return (Axis(view.Min, axis) - Axis(content.Min, axis)) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null) return;
        Engine.Current.Ui.ValidateLayout();
        Bounds(out Rect view, out Rect content);
        float hidden = Axis(content.Size, axis) - Axis(view.Size, axis);
        float wantedMin = Axis(view.Min, axis) - value * hidden;
        float shift = wantedMin - Axis(content.Min, axis);
        Vector2 delta = axis == 0 ? new Vector2(shift, 0f) : new Vector2(0f, shift);
        Content.AnchoredPosition += ToContentUnits(delta);
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>The viewport's rect and the content's bounds in viewport units; content smaller than the view grows about its pivot.</summary>
    private void Bounds(out Rect view, out Rect content)
    {
        RectTransform viewRect = View;
        view = viewRect.Rect;
        Span<Vector3> corners = stackalloc Vector3[4];
        Content!.GetWorldCorners(corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            Vector3 p = viewRect.InverseTransformPoint(corners[i]);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        Vector2 min = new(x0, y0), max = new(x1, y1);
        Vector2 excess = view.Size - (max - min);
        Vector2 pivot = Content.Pivot;
        if (excess.X > 0f) { min.X -= excess.X * pivot.X; max.X += excess.X * (1f - pivot.X); }
        if (excess.Y > 0f) { min.Y -= excess.Y * pivot.Y; max.Y += excess.Y * (1f - pivot.Y); }
        content = Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>A viewport-unit shift as a shift of the content's anchored position.</summary>
    private Vector2 ToContentUnits(Vector2 viewDelta)
    {
        Vector3 viewScale = View.LossyScale;
        Vector3 parentScale = Content!.Parent?.LossyScale ?? Vector3.One;
        return new Vector2(
            parentScale.X == 0f ? 0f : viewDelta.X * viewScale.X / parentScale.X,
            parentScale.Y == 0f ? 0f : viewDelta.Y * viewScale.Y / parentScale.Y);
    }

    /// <summary>How far the content must shift (viewport units) to leave no gap at an edge after moving by <paramref name="delta"/>.</summary>
    private Vector2 ClampOffset(Vector2 delta)
    {
        Bounds(out Rect view, out Rect content);
        Vector2 min = content.Min + delta, max = content.Max + delta;
        Vector2 offset = Vector2.Zero;
        if (horizontal)
        {
            float minOffset = view.XMin - min.X, maxOffset = view.XMax - max.X;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (vertical)
        {
            float minOffset = view.YMin - min.Y, maxOffset = view.YMax - max.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    private Vector2 PointerInView(Vector2 screen)
    {
        RectTransform v = View;
        Vector3 p = v.InverseTransformPoint(new Vector3(screen, v.Position.Z));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Moves the content by a viewport-unit delta on the enabled axes, clamped; returns the clamp applied.</summary>
    private Vector2 MoveBy(Vector2 viewDelta)
    {
        if (!horizontal) viewDelta.X = 0f;
        if (!vertical) viewDelta.Y = 0f;
        Vector2 clamp = ClampOffset(viewDelta);
        Vector2 total = viewDelta + clamp;
        if (total != Vector2.Zero) Content!.AnchoredPosition += ToContentUnits(total);
        return clamp;
    }

    public void OnBeginDrag(PointerEvent e)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        Engine.Current.Ui.ValidateLayout();
        velocity = Vector2.Zero;
        dragging = true;
        dragStartContent = Content.AnchoredPosition;
        // From the press, not from where the threshold was crossed, so the content stays under the finger.
        dragStartPointer = PointerInView(e.PressPosition);
    }

    public void OnDrag(PointerEvent e)
    {
        if (!dragging || !IsActiveAndEnabled || Content == null) return;
        Vector2 before = Content.AnchoredPosition;
        // Measured from where the drag started, so clamping at an edge never drifts the grab point.
        Vector2 pointerDelta = PointerInView(e.Position) - dragStartPointer;
        Vector2 target = dragStartContent + ToContentUnits(pointerDelta);
        if (!horizontal) target.X = before.X;
        if (!vertical) target.Y = before.Y;
        Content.AnchoredPosition = target;
        Vector2 clamp = ClampOffset(Vector2.Zero);
        if (clamp != Vector2.Zero) Content.AnchoredPosition += ToContentUnits(clamp);
        float dt = Engine.Current.Clock.UnscaledDeltaTime;
        if (dt > 0f)
        {
            Vector2 v = (Content.AnchoredPosition - before) / dt;
            velocity = Vector2.Lerp(velocity, v, MathF.Min(1f, dt * 10f));
        }
    }

    public void OnEndDrag(PointerEvent e) => dragging = false;

    public bool OnScroll(PointerEvent e)
    {
        if (!IsActiveAndEnabled || Content == null) return false;
        Engine.Current.Ui.ValidateLayout();
        // Rolling the wheel away shows what lies above: the content moves down.
        Vector2 delta = new(horizontal && !vertical ? e.ScrollDelta.Y : e.ScrollDelta.X, vertical ? -e.ScrollDelta.Y : 0f);
        MoveBy(delta * scrollSensitivity);
        return true;
    }

    protected internal override void OnLateUpdate()
    {
        if (dragging || Content == null || velocity == Vector2.Zero) return;
        if (!inertia) { velocity = Vector2.Zero; return; }
        float dt = Engine.Current.Clock.UnscaledDeltaTime;
        velocity *= MathF.Pow(decelerationRate, dt);
        if (velocity.LengthSquared() < 1f) { velocity = Vector2.Zero; return; }
        Vector2 scale = ToContentUnits(Vector2.One);
        Vector2 step = velocity * dt;
        Vector2 clamp = MoveBy(new Vector2(scale.X == 0f ? 0f : step.X / scale.X, scale.Y == 0f ? 0f : step.Y / scale.Y));
        if (clamp.X != 0f) velocity.X = 0f;
        if (clamp.Y != 0f) velocity.Y = 0f;
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }
}
