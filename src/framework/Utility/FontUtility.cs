using Frontier.Framework.Logging;
using Frontier.Platform.UI;

namespace Frontier.Framework.Utility;

public static class FontUtility
{
    public const string BuiltInFontName = "Arial.ttf";

    private static Font? defaultFont;

    /// <summary>The fallback font: the engine's built-in "Arial.ttf" until another is set; none if the engine has none.</summary>
    public static Font? DefaultFont
    {
        get => defaultFont ??= Font.GetBuiltin(BuiltInFontName);
        set => defaultFont = value;
    }

    public static bool FontHasCharacter(Font font, char c)
    {
        // Layout and spacing characters need no glyph of their own.
        if (c is '\t' or '\n' or '\r' or (char)127 or (char)160 or (char)8217)
            return true;
        return font.HasCharacter(c);
    }

    /// <summary>The source font when it can draw every character of the text, else the default font.</summary>
    public static Font? ValidateText(Font sourceFont, string text)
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
