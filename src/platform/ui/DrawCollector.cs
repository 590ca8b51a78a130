/*
 * Flattens canvas trees into one list of draw items, in which a parent's items precede its
 * children's. Collect passes over the roots twice, and within a pass keeps the order of the given
 * list, as nothing here sorts it. Walk descends depth first and hands alpha and clip down by
 * value, so one branch cannot affect its siblings; Emit converts a single graphic and appends it.
 * The screen size and output list are fields shared for the length of one Collect call, so calls
 * must not overlap.
 */
using Frontier.Platform.Maths;
using System.Numerics;
using Frontier.Platform.Scene;

namespace Frontier.Platform.UI;

/// <summary>Walks the canvases in drawing order and turns each visible graphic into a <see cref="UiDrawItem"/>.</summary>
internal sealed class DrawCollector
{
    private Vector2 screen;
    private List<UiDrawItem> into = null!;

    public void Collect(List<Canvas> roots, Vector2 screenSize, List<UiDrawItem> output)
    {
        screen = screenSize;
        into = output;
        // World canvases are drawn inside the 3D pass, so they come first; overlays after, by sorting order.
        for (int pass = 0; pass < 2; pass++)
        {
            bool overlay = pass == 1;
            for (int i = 0; i < roots.Count; i++)
            {
                Canvas c = roots[i];
                if ((c.RenderMode == CanvasRenderMode.ScreenSpaceOverlay) != overlay) continue;
                var rt = (RectTransform)c.Transform;
                // The root is synced before the walk because each child below syncs from a parent
                // that must already be up to date.
                rt.Sync();
                Walk(rt, 1f, false, default, overlay, c.SortingOrder, isRoot: true);
            }
        }
        into = null!;
    }

    private void Walk(RectTransform rt, float alpha, bool clipped, Rect clip, bool overlay, int order, bool isRoot)
    {
        if (!isRoot) rt.SyncFromSyncedParent();
        var list = rt.GameObject.ComponentList;
        Mask? mask = null;
        // All components are scanned before anything is emitted, so a group or mask listed after a
        // graphic on the same object still counts. Nested groups multiply: 0.5 inside 0.5 gives
        // 0.25.
        for (int i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case Canvas nested when !isRoot && !nested.IsActiveAndEnabled:
                    return;
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    alpha *= group.Alpha;
                    break;
                case Mask { IsActiveAndEnabled: true } m:
                    mask = m;
                    break;
            }
        }
        // Nothing below an invisible group can show.
        if (alpha <= 0f) return;

        if (mask == null || mask.ShowMaskGraphic)
        {
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Graphic { IsActiveAndEnabled: true } g) Emit(g, rt, alpha, clipped, clip, overlay, order);
        }

        // The clip narrows only after this object's own graphics are emitted, so a mask cuts its
        // children but not itself. Nested masks intersect. The clip is in screen pixels, hence
        // overlays only.
        if (mask != null && overlay)
        {
            Rect own = ToTopLeft(rt.GetWorldRect());
            clip = clipped ? clip.Intersect(own) : own;
            clipped = true;
        }

        for (int i = 0; i < rt.ChildCount; i++)
        {
            if (rt.GetChild(i) is not RectTransform child) continue;
            GameObject go = child.GameObject;
            // ActiveSelf is enough here, since an inactive parent further up has already ended the
            // descent.
            if (!go.ActiveSelf || go.IsDestroyed) continue;
            Walk(child, alpha, clipped, clip, overlay, order, isRoot: false);
        }
    }

    /// <summary>
    /// Flips y by measuring from the top edge: on a 1920 high screen, a rect at y 100 with height
    /// 50 gets y 1920 - 150 = 1770.
    /// </summary>
    private Rect ToTopLeft(Rect bottomLeft) => new(bottomLeft.X, screen.Y - bottomLeft.YMax, bottomLeft.Width, bottomLeft.Height);

    private void Emit(Graphic g, RectTransform rt, float alpha, bool clipped, Rect clip, bool overlay, int order)
    {
        Color color = g.Color;
        color = color with { A = color.A * alpha };
        if (color.A <= 0f) return;
        Rect local = rt.Rect;
        var item = new UiDrawItem
        {
            WorldSpace = !overlay,
            SortingOrder = order,
            LocalRect = local,
            Color = color,
            Clipped = clipped,
            ClipRect = clip,
        };
        Vector3 lossy = rt.LossyScale;
        // System.Numerics multiplies row vectors, so this order scales first, then rotates, then
        // translates.
        item.World = Matrix4x4.CreateScale(lossy) * Matrix4x4.CreateFromQuaternion(rt.Rotation) * Matrix4x4.CreateTranslation(rt.Position);

        float textScale = 1f;
        if (overlay)
        {
            Vector3 bl = rt.TransformPoint(new Vector3(local.XMin, local.YMin, 0f));
            Vector3 br = rt.TransformPoint(new Vector3(local.XMax, local.YMin, 0f));
            Vector3 tl = rt.TransformPoint(new Vector3(local.XMin, local.YMax, 0f));
            Vector3 pivot = rt.Position;
            // Distances between transformed corners give the size in pixels with scale included
            // and rotation left out, as the angle travels separately.
            float width = Vector2.Distance(new Vector2(bl.X, bl.Y), new Vector2(br.X, br.Y));
            float height = Vector2.Distance(new Vector2(bl.X, bl.Y), new Vector2(tl.X, tl.Y));
            // Counter-clockwise on a y-up screen is clockwise once y points down.
            float rotation = -MathF.Atan2(br.Y - bl.Y, br.X - bl.X) * 180f / MathF.PI;
            Vector2 origin = new(pivot.X, screen.Y - pivot.Y);
            Vector2 pivotFraction = rt.Pivot;
            item.Origin = origin;
            item.Rotation = rotation == 0f ? 0f : rotation; // no negative zero
            // The unrotated rect is placed so that its pivot falls on Origin. Pivot y counts from
            // the bottom, hence 1 - y: with pivot y 0, height 100 and origin y 500, the top is at
            // 400.
            item.Rect = new Rect(origin.X - pivotFraction.X * width, origin.Y - (1f - pivotFraction.Y) * height, width, height);
            // Pixels per local unit, applied to font size and outline width; a rect without height
            // uses the scale instead, avoiding a division by zero.
            textScale = local.Height > 0f ? height / local.Height : MathF.Abs(lossy.Y);
        }
        else
        {
            item.Rect = local;
        }

        switch (g)
        {
            case Image image:
                item.Kind = image.Sprite == null ? UiDrawKind.Rect : UiDrawKind.Image;
                item.Sprite = image.Sprite;
                item.ImageType = image.Type;
                item.FillMethod = image.FillMethod;
                item.FillAmount = image.Type == ImageType.Filled ? image.FillAmount : 1f;
                item.FillOrigin = image.FillOrigin;
                item.FillClockwise = image.FillClockwise;
                // Returning before the Add below leaves an empty fill out of the list.
                if (image.Type == ImageType.Filled && image.FillAmount <= 0f) return;
                break;
            case Text text:
                if (text.Content.Length == 0) return;
                item.Kind = UiDrawKind.Text;
                item.Text = text.Content;
                item.FontSize = text.FontSize * textScale;
                item.Alignment = text.Alignment;
                item.OutlineColor = text.OutlineColor with { A = text.OutlineColor.A * alpha };
                item.OutlineWidth = text.OutlineWidth * textScale;
                item.Font = text.Font;
                break;
            default:
                item.Kind = UiDrawKind.Rect;
                break;
        }
        into.Add(item);
    }
}
