using Frontier.Platform.Maths;
namespace Frontier.Platform.UI;

public enum UiDrawKind
{
    /// <summary>A plain rectangle of <see cref="UiDrawItem.Color"/> (an image without a sprite, a GUI box).</summary>
    Rect,

    /// <summary>A sprite tinted by the colour, possibly filled.</summary>
    Image,

    /// <summary>Text in the rect, aligned, optionally outlined.</summary>
    Text,
}
