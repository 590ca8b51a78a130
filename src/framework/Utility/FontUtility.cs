using Frontier.Framework.Logging;

namespace Frontier.Framework.Utility;

public static class FontUtility
{
    private static IFontGlyphs? defaultFont;

    /// <summary>Finds the engine's built-in fallback font ("Arial.ttf"); null when the engine has none.</summary>
    public static Func<IFontGlyphs?>? BuiltInFontResolver { get; set; }

    public static IFontGlyphs? DefaultFont
    {
        get => defaultFont ??= BuiltInFontResolver?.Invoke();
        set => defaultFont = value;
    }

    public static bool FontHasCharacter(IFontGlyphs font, char c)
    {
        // Control and spacing characters are laid out, not drawn.
        if (c is '\t' or '\n' or '\r' or (char)127 or (char)160 or (char)8217)
            return true;
        return font.HasGlyph(c);
    }

    public static IFontGlyphs? ValidateText(IFontGlyphs sourceFont, string text)
    {
        if (string.IsNullOrEmpty(text))
            return sourceFont;
        foreach (var c in text)
        {
            if (char.IsSurrogate(c))
                continue;
            if (!FontHasCharacter(sourceFont, c))
            {
                Log.WarningFormat("Unsupported character {0} ({1}) in text \"{2}\"", c, (int)c, text);
                return DefaultFont;
            }
        }
        return sourceFont;
    }
}
