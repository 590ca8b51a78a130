/*
 * Draws the privacy dialog with raylib and turns clicks and Esc into calls on it. Update and Draw
 * both start with Layout, which wraps the description and rebuilds the panel and button rectangles
 * for the current window, so clicks are tested against the same geometry that is drawn. The dialog
 * itself decides which buttons exist, what they say and whether the cancel message shows.
 * Construct and dispose the overlay while raylib's window is open, because the font's texture
 * lives on the GPU.
 */
using System.Numerics;
using Frontier.Platform.PrivacyPopup;
using Raylib_cs;
using EngineFont = Frontier.Platform.UI.Font;
using RlFont = Raylib_cs.Font;

namespace Frontier.Desktop.Rendering;

/// <summary>
/// The privacy pop-up as a modal panel over the game: title, wrapped text, the two link buttons and accept. Only
/// accepting closes it; Esc or a click outside the panel shows its cancel message instead.
/// </summary>
internal sealed class PrivacyDialogOverlay : IDisposable
{
    private const float TitleSize = 30f, TextSize = 20f, ButtonSize = 22f, Pad = 24f, ButtonHeight = 52f, Gap = 12f;

    private static readonly Color Dim = new(0, 0, 0, 170);
    private static readonly Color Panel = new(250, 246, 236, 255);
    private static readonly Color Ink = new(40, 34, 28, 255);
    private static readonly Color Link = new(70, 110, 170, 255);
    private static readonly Color Accept = new(74, 150, 82, 255);
    private static readonly Color Warn = new(190, 60, 50, 255);

    private readonly List<(PrivacyPopupButton Button, Rectangle Rect)> buttons = new();
    private readonly List<string> lines = new();
    private RlFont font;
    /// <summary>
    /// When false, Measure and Text both fall back to raylib's own font.
    /// </summary>
    private readonly bool hasFont;
    private Rectangle panel;

    public PrivacyDialogOverlay()
    {
        string? path = EngineFont.GetBuiltin("Arial.ttf")?.Path;
        if (path != null)
        {
            // Rasterised at 48, above the largest size drawn, 30, so glyphs are only ever scaled
            // down.
            font = Raylib.LoadFontEx(path, 48, null, 0);
            hasFont = font.Texture.Id != 0;
            if (hasFont) Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
    }

    /// <summary>Lays the panel out for this window and answers the mouse and Esc; call once a frame while it is open.</summary>
    public void Update(PrivacyPopupDialog dialog)
    {
        Layout(dialog, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // Esc wins over a click in the same frame, so the dialog gets at most one action per
        // Update.
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) { dialog.Dismiss(); return; }
        if (!Raylib.IsMouseButtonPressed(MouseButton.Left)) return;
        Vector2 mouse = Raylib.GetMousePosition();
        foreach (var (button, rect) in buttons)
        {
            if (!Raylib.CheckCollisionPointRec(mouse, rect)) continue;
            dialog.Click(button);
            return;
        }
        // Reached when no button was hit: a click on the panel's bare surface does nothing, one
        // outside it dismisses.
        if (!Raylib.CheckCollisionPointRec(mouse, panel)) dialog.Dismiss();
    }

    public void Draw(PrivacyPopupDialog dialog)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        // Laid out again because the click handled in Update may have changed the dialog.
        Layout(dialog, width, height);
        Raylib.DrawRectangle(0, 0, width, height, Dim);
        Raylib.DrawRectangleRounded(panel, 0.04f, 8, Panel);
        float y = panel.Y + Pad;
        Text(dialog.Title, panel.X + Pad, y, TitleSize, Ink);
        y += TitleSize + Gap;
        foreach (var line in lines)
        {
            Text(line, panel.X + Pad, y, TextSize, Ink);
            y += TextSize + 4f;
        }
        foreach (var (button, rect) in buttons)
        {
            Color fill = button == PrivacyPopupButton.Accept ? Accept : Link;
            Raylib.DrawRectangleRounded(rect, 0.3f, 8, fill);
            string label = dialog.Label(button);
            float w = Measure(label, ButtonSize);
            Text(label, rect.X + (rect.Width - w) / 2f, rect.Y + (rect.Height - ButtonSize) / 2f, ButtonSize, Color.White);
        }
        // Uses the bottom row that Layout always reserves, so the panel doesn't jump when the
        // message appears.
        if (dialog.IsCancelMessageShown)
            Text(dialog.CancelMessage, panel.X + Pad, panel.Y + panel.Height - Pad - TextSize, TextSize, Warn);
    }

    private void Layout(PrivacyPopupDialog dialog, int width, int height)
    {
        // At most 560 wide, with 16 free on each side in a narrow window: a width of 400 gives
        // 368.
        float panelWidth = MathF.Min(560f, width - 32f);
        Wrap(dialog.Description, panelWidth - 2f * Pad, TextSize);
        float textHeight = lines.Count * (TextSize + 4f);
        // Three lines of text and two buttons give 24 + 30 + 12 + 72 + 12 + 128 + 20 + 24 = 322.
        // Draw steps through the same spacings, so change them in both places.
        float panelHeight = Pad + TitleSize + Gap + textHeight + Gap
            + dialog.Buttons.Count * (ButtonHeight + Gap) + TextSize + Pad;
        // The top never rises above 16, which keeps the title in view when the panel is taller
        // than the window.
        panel = new Rectangle((width - panelWidth) / 2f, MathF.Max(16f, (height - panelHeight) / 2f), panelWidth, panelHeight);
        buttons.Clear();
        float y = panel.Y + Pad + TitleSize + Gap + textHeight + Gap;
        foreach (var button in dialog.Buttons)
        {
            buttons.Add((button, new Rectangle(panel.X + Pad, y, panelWidth - 2f * Pad, ButtonHeight)));
            y += ButtonHeight + Gap;
        }
    }

    /// <summary>
    /// Fills lines greedily, word by word. Runs of spaces shrink to one, an empty paragraph gives a
    /// blank line, and a word wider than maxWidth stays whole on its own line.
    /// </summary>
    private void Wrap(string text, float maxWidth, float size)
    {
        lines.Clear();
        foreach (var paragraph in text.Split('\n'))
        {
            string line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Measure(candidate, size) > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            lines.Add(line);
        }
    }

    /// <summary>
    /// Must use the same font, size and zero spacing as Text, or wrapping and centred labels will
    /// be off.
    /// </summary>
    private float Measure(string text, float size)
        => hasFont ? Raylib.MeasureTextEx(font, text, size, 0f).X : Raylib.MeasureText(text, (int)size);

    private void Text(string text, float x, float y, float size, Color color)
    {
        if (hasFont) Raylib.DrawTextEx(font, text, new Vector2(x, y), size, 0f, color);
        else Raylib.DrawText(text, (int)x, (int)y, (int)size, color);
    }

    public void Dispose()
    {
        if (hasFont) Raylib.UnloadFont(font);
    }
}
