using Frontier.Platform.Maths;
using Frontier.Platform.Scene;

namespace Frontier.Platform.UI;

/// <summary>A line or block of text drawn in its rect.</summary>
public sealed class Text : Graphic
{
    [EditorValue] private string content = "";
    [EditorValue] private int fontSize = 14;
    [EditorValue] private TextAnchor alignment = TextAnchor.UpperLeft;
    [EditorValue] private Color outlineColor = Color.Black;
    [EditorValue] private float outlineWidth;
    [EditorValue] private Font? font;

    /// <summary>The text shown; null reads back as empty.</summary>
    public string Content
    {
        get => content;
        set => content = value ?? "";
    }

    /// <summary>Size in canvas units (pixels at the reference resolution).</summary>
    public int FontSize
    {
        get => fontSize;
        set => fontSize = Math.Max(0, value);
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set => alignment = value;
    }

    public Color OutlineColor
    {
        get => outlineColor;
        set => outlineColor = value;
    }

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth
    {
        get => outlineWidth;
        set => outlineWidth = Math.Max(0f, value);
    }

    /// <summary>The font to draw with; none means the built-in one.</summary>
    public Font? Font
    {
        get => font;
        set => font = value;
    }
}
