/*
 * Run performs one GUI pass: it clears the previous items, turns the touch into press, held and
 * released state, then calls OnGui on the drawers in depth order. Button, Label and Box read that
 * state with the current Color and FontSize, and append to the item list that AppendItems copies
 * out until the next Run clears it. Of the pointer state, only the press point carries over from
 * one pass to the next.
 */
using Frontier.Platform.Maths;
using System.Numerics;
using Frontier.Platform.Input;

namespace Frontier.Platform.UI;

/// <summary>
/// State of the immediate-mode GUI pass: the press being tracked (screen pixels from the top-left) and the widgets
/// drawn this pass, kept for the draw list.
/// </summary>
internal sealed class ImmediateGui
{
    private static readonly Color BoxColor = new(0.15f, 0.15f, 0.15f, 0.85f);
    private static readonly Color PressedColor = new(0.35f, 0.35f, 0.35f, 0.95f);

    private readonly List<UiDrawItem> items = new();
    private readonly List<GuiDrawer> order = new();
    private bool inPass;
    private Vector2? press;
    private Vector2 pointer;
    private bool held;
    private bool released;

    /// <summary>
    /// Larger depths sort first, so depth 5 runs before depth 0 and its items lie beneath.
    /// List.Sort is not stable, so equal depths fall back to Sequence to keep their order fixed.
    /// </summary>
    private static readonly Comparison<GuiDrawer> DeepestFirst = static (a, b) =>
    {
        int c = b.GuiDepth.CompareTo(a.GuiDepth);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    public Color Color { get; set; } = Color.White;
    public float FontSize { get; set; } = 24f;

    public void Run(InputState input, List<GuiDrawer> drawers)
    {
        items.Clear();
        float height = input.ScreenHeight;
        // Input has its origin at the bottom and GUI rects at the top: at height 1080, y 1000
        // becomes 80.
        static Vector2 TopLeft(Vector2 p, float h) => new(p.X, h - p.Y);

        released = false;
        held = false;
        pointer = TopLeft(input.MousePosition, height);
        if (input.TryGetTouch(out Touch touch))
        {
            pointer = TopLeft(touch.Position, height);
            switch (touch.Phase)
            {
                case TouchPhase.Began: press = pointer; held = true; break;
                case TouchPhase.Moved: held = press.HasValue; break;
                // The press point is kept until the drawers have run, because Button needs it to
                // match the release to its start.
                case TouchPhase.Ended: released = press.HasValue; break;
                case TouchPhase.Canceled: press = null; break;
            }
        }
        else
        {
            press = null;
        }

        order.Clear();
        for (int i = 0; i < drawers.Count; i++)
            if (drawers[i].IsActiveAndEnabled && drawers[i].DrawGui) order.Add(drawers[i]);
        order.Sort(DeepestFirst);

        inPass = true;
        try
        {
            for (int i = 0; i < order.Count; i++)
            {
                Color = Color.White;
                FontSize = 24f;
                GuiDrawer d = order[i];
                // Checked again because an earlier drawer's OnGui may have disabled this one since
                // the list was built.
                if (!d.IsActiveAndEnabled || !d.DrawGui) continue;
                // An exception is logged per drawer, so the remaining drawers still run.
                try { d.OnGui(); }
                catch (Exception e) { EngineLog.Exception(e, d.ToString()); }
            }
        }
        finally
        {
            inPass = false;
        }
        if (released) press = null;
    }

    public bool Button(Rect rect, string label)
    {
        if (!inPass) return false;
        // Tested against where the press began, so sliding onto a button with the pointer already
        // down neither darkens nor triggers it.
        bool pressedHere = press.HasValue && rect.Contains(press.Value);
        bool down = pressedHere && held && rect.Contains(pointer);
        AddRect(rect, (down ? PressedColor : BoxColor) * Color);
        AddText(rect, label, TextAnchor.MiddleCenter);
        return released && pressedHere && rect.Contains(pointer);
    }

    public void Label(Rect rect, string text)
    {
        if (inPass) AddText(rect, text, TextAnchor.UpperLeft);
    }

    public void Box(Rect rect, string? text)
    {
        if (!inPass) return;
        AddRect(rect, BoxColor * Color);
        if (!string.IsNullOrEmpty(text)) AddText(rect, text, TextAnchor.UpperCenter);
    }

    private void AddRect(Rect rect, Color color) => items.Add(new UiDrawItem
    {
        Kind = UiDrawKind.Rect,
        Rect = rect,
        Origin = rect.Position,
        Color = color,
        LocalRect = rect,
        World = Matrix4x4.Identity,
        SortingOrder = int.MaxValue,
    });

    private void AddText(Rect rect, string text, TextAnchor alignment) => items.Add(new UiDrawItem
    {
        Kind = UiDrawKind.Text,
        Rect = rect,
        Origin = rect.Position,
        Color = Color,
        Text = text,
        FontSize = FontSize,
        Alignment = alignment,
        LocalRect = rect,
        World = Matrix4x4.Identity,
        SortingOrder = int.MaxValue,
    });

    public void AppendItems(List<UiDrawItem> into) => into.AddRange(items);
}
