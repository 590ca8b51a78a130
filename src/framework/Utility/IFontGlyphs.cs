namespace Frontier.Framework.Utility;

/// <summary>What the framework needs of a font: whether it can draw a character.</summary>
public interface IFontGlyphs
{
    bool HasGlyph(char c);
}
