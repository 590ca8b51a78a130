/*
 * Reads a hex string as one 32-bit number and splits it into four colour bytes, throwing
 * FormatException when the length or the digits don't fit.
 */
using System.Globalization;
using Frontier.Platform.Maths;

namespace Frontier.Desktop.Demo;

/// <summary>Colours written as designers pick them: "#RRGGBB" or "#RRGGBBAA".</summary>
internal static class HexColor
{
    public static Color Parse(string hex)
    {
        ReadOnlySpan<char> s = hex.AsSpan().TrimStart('#');
        if (s.Length is not (6 or 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            throw new FormatException($"\"{hex}\" is not a colour of the form #RRGGBB or #RRGGBBAA.");
        // Six digits get a full alpha byte: 6FAE4F becomes 6FAE4FFF.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }
}
