using Frontier.Platform.Scene;

namespace Frontier.Platform.UI;

/// <summary>Clips the drawing and the pointer hits of everything below it to its rect; may be added at run time.</summary>
public sealed class Mask : Component
{
    [EditorValue] private bool showMaskGraphic = true;

    /// <summary>Whether the mask's own graphic is drawn (it clips either way).</summary>
    public bool ShowMaskGraphic
    {
        get => showMaskGraphic;
        set => showMaskGraphic = value;
    }
}
