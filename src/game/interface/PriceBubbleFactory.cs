using System.Numerics;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;
using Frontier.Platform.UI;
using static Frontier.Game.Interface.Widgets;

namespace Frontier.Game.Interface;

/// <summary>
/// The price bubble that pads copy: a world-space canvas with one layout per number of price rows (1 to 4; the last
/// serves more). Sizes are canvas units under the pad's canvas scale (0.04 world units each), so a bubble stands
/// about five units wide over its pad.
/// </summary>
public static class PriceBubbleFactory
{
    public const int MaxRows = 4;
    public const float Width = 124f;
    public const float RowHeight = 26f;
    public const int NameText = 17;
    public const int AmountText = 21;

    /// <summary>An inactive bubble under <paramref name="parent"/>, for pads to copy; <paramref name="bed"/> gives the bed's layouts.</summary>
    public static GameObject CreateTemplate(Transform parent, bool bed = false)
    {
        Canvas canvas = Canvas.Create(bed ? "BedBubbleTemplate" : "PriceBubbleTemplate", CanvasRenderMode.WorldSpace);
        canvas.Transform.SetParent(parent, keepWorldPose: false);
        RectTransform root = canvas.RectTransform;
        root.SizeDelta = new Vector2(Width, RowHeight * MaxRows + 80f);
        var controller = canvas.GameObject.AddComponent<UIBuildingBubbleController>();
        for (int rows = 1; rows <= MaxRows; rows++)
        {
            UIResourceLayOutBase layout = bed ? Layout<UIBedLayOut>(root, rows) : Layout<UIBuildingLayOut>(root, rows);
            controller.bubbles.Add(new Bubble { ResourceLayOutBase = layout, resourceCount = rows });
        }
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }

    private static T Layout<T>(RectTransform root, int rows) where T : UIResourceLayOutBase, new()
    {
        float height = RowHeight * rows + 64f;
        RectTransform rt = Rect("Layout" + rows, root, BottomCentre, new Vector2(Width, height), Vector2.Zero);
        Box(rt, PanelColor);
        var layout = rt.GameObject.AddComponent<T>();

        RectTransform badge = Rect("Level", rt, TopLeft, new Vector2(30f, 26f), new Vector2(4f, -4f));
        layout.LevelImage = Box(badge, GoldColor);
        layout.LevelText = Label(Fill("Text", badge), "", 15);
        layout.BuildingNameText = Label("Name", rt, TopRight, new Vector2(Width - 40f, 30f), new Vector2(-4f, -2f), "", NameText,
            TextAnchor.MiddleRight);

        RectTransform rowsRect = Rect("Rows", rt, TopCentre, new Vector2(Width - 16f, RowHeight * rows), new Vector2(0f, -34f));
        var column = rowsRect.GameObject.AddComponent<VerticalLayoutGroup>();
        column.ChildAlignment = TextAnchor.UpperCenter;
        layout.ResourceGroupParent = rowsRect;

        RectTransform row = Rect("RowTemplate", rt, TopCentre, new Vector2(Width - 16f, RowHeight), Vector2.Zero);
        var group = row.GameObject.AddComponent<UIResourceGroup>();
        // The coin row keeps the template's icon.
        group.ResouceIcon = Box("Icon", row, new Vector2(0f, 0.5f), new Vector2(22f, 22f), Vector2.Zero, GoldColor);
        group.ResourceAmountText = Label("Amount", row, new Vector2(1f, 0.5f), new Vector2(Width - 44f, RowHeight), Vector2.Zero, "",
            AmountText, TextAnchor.MiddleRight);
        row.GameObject.SetActive(false);
        layout.RowTemplate = group;

        layout.SourceLabelFill = Bar("PaidBar", rt, BottomCentre, new Vector2(Width - 16f, 10f), new Vector2(0f, 9f),
            new Color(0.2f, 0.2f, 0.2f), GoldColor, FillMethod.Horizontal);
        rt.GameObject.SetActive(false);
        return layout;
    }
}
