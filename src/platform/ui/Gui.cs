using Frontier.Platform.Maths;
namespace Frontier.Platform.UI;

/// <summary>
/// Immediate-mode widgets for debug panels, called inside <see cref="GuiDrawer.OnGui"/>. Rects are in screen pixels
/// from the top-left. A button reports true in the pass of the release that ends a press begun inside it, when the
/// release is inside it too; the action runs in that same pass. Outside a GUI pass the calls do nothing.
/// </summary>
public static class Gui
{
    /// <summary>Tint for what follows in this pass; white at the start of each pass.</summary>
    public static Color Color
    {
        get => Engine.Current.Ui.GuiColor;
        set => Engine.Current.Ui.GuiColor = value;
    }

    /// <summary>Text size in pixels for what follows; 24 at the start of each pass.</summary>
    public static float FontSize
    {
        get => Engine.Current.Ui.GuiFontSize;
        set => Engine.Current.Ui.GuiFontSize = value;
    }

    public static bool Button(Rect rect, string label) => Engine.Current.Ui.GuiButton(rect, label);

    public static void Label(Rect rect, string text) => Engine.Current.Ui.GuiLabel(rect, text);

    public static void Box(Rect rect, string? text = null) => Engine.Current.Ui.GuiBox(rect, text);
}
