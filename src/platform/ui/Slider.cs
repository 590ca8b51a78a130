/*
 * Keeps a number within two bounds and mirrors it in the anchors of two optional rects. Property
 * setters and pointer input both end in Set, which bounds and stores the value, moves the anchors,
 * then notifies if asked to and the value changed. Presses and drags reach it through
 * SetFromPointer, as a fraction of the rect's width.
 */
using System.Numerics;
using Frontier.Platform.Scene;

namespace Frontier.Platform.UI;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along its rect from left to right. The fill
/// rect's right anchor and the handle's anchors follow the normalised value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    [EditorValue] private float minValue;
    [EditorValue] private float maxValue = 1f;
    [EditorValue] private float value;
    [EditorValue] private bool wholeNumbers;

    public RectTransform? FillRect;
    public RectTransform? HandleRect;

    public ValueChangedEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => minValue;
        // Re-clamps the stored value: raising the minimum to 0.5 over a value of 0.2 stores 0.5
        // and notifies.
        set { minValue = value; Set(this.value, notify: true); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Set(this.value, notify: true); }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Set(this.value, notify: true); }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        // Measured from minValue, so a reversed range runs backwards: with min 10 and max 0, value
        // 7.5 gives 0.25. Equal bounds give 0 instead of dividing by zero.
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private void Set(float v, bool notify)
    {
        // The bounds are ordered first because Math.Clamp throws when its minimum exceeds its
        // maximum.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        bool changed = v != value;
        value = v;
        // Runs even when the value is unchanged, since a new bound alone moves the fraction.
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (FillRect != null)
        {
            FillRect.AnchorMin = new Vector2(0f, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(t, FillRect.AnchorMax.Y);
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vector2(t, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(t, HandleRect.AnchorMax.Y);
        }
    }

    private void SetFromPointer(Vector2 screenPoint)
    {
        if (!IsInteractable()) return;
        RectTransform rt = RectTransform;
        Rect r = rt.Rect;
        if (r.Width <= 0f) return;
        Vector3 local = rt.InverseTransformPoint(new Vector3(screenPoint, rt.Position.Z));
        // In a rect 200 wide with XMin -100, local X 50 gives 0.75; points beyond either end are
        // clamped by the setter.
        NormalizedValue = (local.X - r.XMin) / r.Width;
    }

    public override bool OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        SetFromPointer(e.Position);
        return true;
    }

    public void OnBeginDrag(PointerEvent e) => SetFromPointer(e.Position);
    public void OnDrag(PointerEvent e) => SetFromPointer(e.Position);
    public void OnEndDrag(PointerEvent e) { }
}
