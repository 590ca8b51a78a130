using System.Numerics;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;
using Frontier.Platform.UI;

namespace Frontier.Game.Interface;

/// <summary>
/// Small builders for the screens' widgets, in canvas units of the 1080 x 1920 reference (a 1280 x 720 window shows
/// them at 0.375 pixels a unit, so text stays at 44 units or more).
/// </summary>
internal static class Widgets
{
    public static readonly Color PanelColor = new(0.08f, 0.09f, 0.12f, 0.88f);
    public static readonly Color RowColor = new(0.08f, 0.09f, 0.12f, 0.7f);
    public static readonly Color DimColor = new(0f, 0f, 0f, 0.6f);
    public static readonly Color TextColor = Color.White;
    public static readonly Color OutlineColor = new(0f, 0f, 0f, 0.9f);
    public static readonly Color GoldColor = new(1f, 0.8f, 0.2f);
    public static readonly Color Green = new(0.16f, 0.55f, 0.26f);
    public static readonly Color Red = new(0.72f, 0.18f, 0.16f);
    public static readonly Color Blue = new(0.18f, 0.4f, 0.75f);
    public static readonly Color Grey = new(0.3f, 0.32f, 0.37f);

    public const int BodyText = 48;
    public const int CounterText = 56;
    public const int TitleText = 64;
    public const float Outline = 3f;

    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopCentre = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);

    /// <summary>A rect anchored and pivoted at one point of its parent.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        RectTransform rt = RectTransform.Create(name, parent);
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A rect that fills its parent.</summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        RectTransform rt = RectTransform.Create(name, parent);
        rt.Stretch();
        return rt;
    }

    public static Image Box(RectTransform rt, Color color, bool raycast = false)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Image Box(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Color color)
        => Box(Rect(name, parent, anchor, size, position), color);

    public static Text Label(RectTransform rt, string content, int size, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = rt.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = TextColor;
        text.OutlineColor = OutlineColor;
        text.OutlineWidth = Outline;
        text.RaycastTarget = false;
        return text;
    }

    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, string content,
        int fontSize, TextAnchor alignment = TextAnchor.MiddleCenter)
        => Label(Rect(name, parent, anchor, size, position), content, fontSize, alignment);

    /// <summary>A filled image (a bar or a radial fill) over a background of the same rect.</summary>
    public static Image Bar(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Color back, Color fill,
        FillMethod method)
    {
        RectTransform rt = Rect(name, parent, anchor, size, position);
        Box(rt, back);
        Image bar = Box(Fill("Fill", rt), fill);
        bar.Type = ImageType.Filled;
        bar.FillMethod = method;
        bar.FillAmount = 0f;
        return bar;
    }

    /// <summary>A coloured button with a centred caption; pressing it keeps the press out of the world.</summary>
    public static Button MakeButton(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Color color,
        string caption, int fontSize = BodyText)
    {
        RectTransform rt = Rect(name, parent, anchor, size, position);
        Box(rt, color, raycast: true);
        var button = rt.GameObject.AddComponent<Button>();
        rt.GameObject.AddComponent<UIButtonTouchDisabler>();
        if (caption.Length > 0) Label(Fill("Caption", rt), caption, fontSize);
        return button;
    }

    /// <summary>A full-screen dimmer that also keeps presses off what lies below a pop-up.</summary>
    public static void Dim(Transform parent)
    {
        Image dim = Box(Fill("Dim", parent), DimColor, raycast: true);
        dim.GameObject.AddComponent<UIButtonTouchDisabler>();
    }

    /// <summary>Adds a component to a new rect object, both built before the object's hooks run.</summary>
    public static T Add<T>(RectTransform rt) where T : Component, new() => rt.GameObject.AddComponent<T>();
}
