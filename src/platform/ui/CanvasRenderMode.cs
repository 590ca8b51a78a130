namespace Frontier.Platform.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the world in screen pixels, scaled from the portrait reference.</summary>
    ScreenSpaceOverlay,

    /// <summary>A rect placed in the world like any object (labels, bubbles, bars).</summary>
    WorldSpace,
}
