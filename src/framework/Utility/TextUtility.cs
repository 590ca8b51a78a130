/*
 * Converts text between the cases named by TextCaseFormat and tests text for strong right-to-left
 * characters. The casing side funnels into ToCase, which picks an upper, lower, sentence or title
 * conversion; shorter overloads fill in the current culture and a full stop as delimiter. The
 * direction side walks a string by code point and looks each one up in a sorted range table by
 * binary search. The methods keep no state between calls; the table is the one shared field and is
 * only read.
 */
using System.Globalization;
using System.Text;
using Frontier.Framework.Configuration;
using Frontier.Framework.Utility;

namespace Halvane.Utility;

public static class TextUtility
{
    // Strong right-to-left code points (bidirectional classes R and AL), as inclusive ranges in ascending order.
    private static readonly int[] RightToLeftRanges =
    [
        0x05BE, 0x05BE, 0x05C0, 0x05C0, 0x05C3, 0x05C3, 0x05C6, 0x05C6, 0x05D0, 0x05EA, 0x05F0, 0x05F4,
        0x0608, 0x0608, 0x060B, 0x060B, 0x060D, 0x060D, 0x061B, 0x061B, 0x061E, 0x064A, 0x066D, 0x066F,
        0x0671, 0x06D5, 0x06E5, 0x06E6, 0x06EE, 0x06EF, 0x06FA, 0x070D, 0x0710, 0x0710, 0x0712, 0x072F,
        0x074D, 0x07A5, 0x07B1, 0x07B1, 0x07C0, 0x07EA, 0x07F4, 0x07F5, 0x07FA, 0x07FA, 0x0800, 0x0815,
        0x081A, 0x081A, 0x0824, 0x0824, 0x0828, 0x0828, 0x0830, 0x083E, 0x0840, 0x0858, 0x085E, 0x085E,
        0x200F, 0x200F, 0xFB1D, 0xFB1D, 0xFB1F, 0xFB28, 0xFB2A, 0xFB36, 0xFB38, 0xFB3C, 0xFB3E, 0xFB3E,
        0xFB40, 0xFB41, 0xFB43, 0xFB44, 0xFB46, 0xFBC1, 0xFBD3, 0xFD3D, 0xFD50, 0xFD8F, 0xFD92, 0xFDC7,
        0xFDF0, 0xFDFC, 0xFE70, 0xFE74, 0xFE76, 0xFEFC, 0x10800, 0x10805, 0x10808, 0x10808, 0x1080A, 0x10835,
        0x10837, 0x10838, 0x1083C, 0x1083C, 0x1083F, 0x10855, 0x10857, 0x1085F, 0x10900, 0x1091B, 0x10920, 0x10939,
        0x1093F, 0x1093F, 0x10A00, 0x10A00, 0x10A10, 0x10A13, 0x10A15, 0x10A17, 0x10A19, 0x10A33, 0x10A40, 0x10A47,
        0x10A50, 0x10A58, 0x10A60, 0x10A7F, 0x10B00, 0x10B35, 0x10B40, 0x10B55, 0x10B58, 0x10B72, 0x10B78, 0x10B7F,
    ];

    public static string ToCase(string item, TextCaseFormat format) => ToCase(item, format, CultureInfo.CurrentCulture);

    /// <summary>
    /// Null text comes back unchanged for raw, sentence and title case, but upper and lower case
    /// call a method on it and throw. Sentence case also trims the ends, so the result can be
    /// shorter than the input.
    /// </summary>
    public static string ToCase(string item, TextCaseFormat format, CultureInfo? culture)
    {
        culture ??= CultureInfo.CurrentCulture;
        return format switch
        {
            TextCaseFormat.Raw => item,
            TextCaseFormat.UpperCase => item.ToUpper(culture),
            TextCaseFormat.LowerCase => item.ToLower(culture),
            TextCaseFormat.SentenceCase => ToSentenceCase(item, ".", culture),
            TextCaseFormat.TitleCase => ToTitleCase(item, culture),
            _ => throw new ArgumentOutOfRangeException(nameof(format), format, "Unsupported TextCaseFormat"),
        };
    }

    public static string ToSentenceCase(string item) => ToSentenceCase(item, ".", CultureInfo.CurrentCulture);

    public static string ToSentenceCase(string item, string delimiter) =>
        ToSentenceCase(item, delimiter, CultureInfo.CurrentCulture);

    public static string ToSentenceCase(string item, CultureInfo culture) => ToSentenceCase(item, ".", culture);

    /// <summary>
    /// Splits the trimmed text at the delimiter, raises the first non-blank character of each piece
    /// and lowers the rest. For example, " hello. WORLD. " becomes "Hello. World.".
    /// </summary>
    public static string ToSentenceCase(string item, string delimiter, CultureInfo? culture)
    {
        if (string.IsNullOrEmpty(item))
            return item;
        culture ??= CultureInfo.CurrentCulture;
        // An empty delimiter would match every ending and leave the text as one piece, so the
        // count below would be 0 and the result empty.
        if (string.IsNullOrEmpty(delimiter))
            delimiter = ".";
        var trimmed = item.Trim();
        if (trimmed.Length == 0)
            return trimmed;

        // Text ending in the delimiter splits with an empty last piece: "a.b." gives "a", "b" and
        // "". Leaving that piece out of the count keeps a second delimiter from being added at the
        // end.
        var endsWithDelimiter = trimmed.EndsWith(delimiter, StringComparison.Ordinal);
        var pieces = trimmed.Split(delimiter);
        var count = endsWithDelimiter ? pieces.Length - 1 : pieces.Length;
        var builder = new StringBuilder(trimmed.Length + 1);
        for (var i = 0; i < count; i++)
        {
            var piece = pieces[i];
            var first = 0;
            while (first < piece.Length && char.IsWhiteSpace(piece[first]))
                first++;
            // A blank piece adds no text of its own, yet its delimiter is still written, so "..."
            // stays "...".
            if (first < piece.Length)
            {
                builder.Append(piece, 0, first);
                builder.Append(char.ToUpper(piece[first], culture));
                builder.Append(piece.Substring(first + 1).ToLower(culture));
            }
            if (endsWithDelimiter || i < count - 1)
                builder.Append(delimiter);
        }
        return builder.ToString();
    }

    public static string ToTitleCase(string item) => ToTitleCase(item, CultureInfo.CurrentCulture);

    public static string ToTitleCase(string item, CultureInfo? culture)
    {
        if (string.IsNullOrEmpty(item))
            return item;
        // Lowering comes first because TextInfo.ToTitleCase leaves words written wholly in
        // capitals as they are; "HELLO world" thus becomes "Hello World".
        var lower = item.ToLower(culture ?? CultureInfo.CurrentCulture);
        return CultureInfo.CurrentCulture.TextInfo.ToTitleCase(lower);
    }

    /// <summary>
    /// Only casing is applied, so the characters keep the order they have in the input.
    /// </summary>
    public static string GetNonWrappedVisualStringFromBdiString(string text, bool rightToLeft, TextCaseFormat caseFormat) =>
        ToCase(text, caseFormat, CultureInfo.CurrentCulture);

    public static string GetNonWrappedVisualStringFromBdiString(string text, bool rightToLeft, TextCaseFormat caseFormat,
        CultureInfo culture) => ToCase(text, caseFormat, culture);

    public static bool IsAnyCharacterRightToLeft(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return false;
        try
        {
            // A surrogate pair advances by two, so the lookup never starts on its second half. An
            // unpaired surrogate makes the lookup throw, unless an earlier right-to-left character
            // has already ended the loop.
            for (var i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
            {
                if (IsCharacterRAndAlCat(text, i))
                    return true;
            }
            return false;
        }
        catch (Exception e)
        {
            // Lists the UTF-16 units in hexadecimal, since an unpaired surrogate can't be read in
            // the text itself: "A" followed by one shows as "41 D800".
            var dump = string.Join(" ", text.Select(c => ((int)c).ToString("X", CultureInfo.InvariantCulture)));
            Exceptions.Throw(new Exception("Exception in Right-To-Left text validation.\nOriginal string:\n" + text +
                                           "\nHex string dump:\n" + dump + "\nInner exception:\n" + e.Message, e));
            return false;
        }
    }

    /// <summary>
    /// The position must be inside the text and not on the second half of a pair, or ConvertToUtf32
    /// throws.
    /// </summary>
    public static bool IsCharacterRAndAlCat(string text, int positionInText)
    {
        if (string.IsNullOrEmpty(text))
            return false;
        var codePoint = char.ConvertToUtf32(text, positionInText);
        // These bounds are the table's first start and last end; they spare the search for plain
        // Latin text and must follow any change to the table's ends.
        if (codePoint < 0x05BE || codePoint > 0x10B7F)
            return false;
        // Binary search over the range pairs.
        int lo = 0, hi = RightToLeftRanges.Length / 2 - 1;
        // The search relies on the pairs being ascending and disjoint. 0x05D0 ends inside 0x05D0
        // to 0x05EA and returns true; 0x05BF falls between 0x05BE and 0x05C0, so lo passes hi and
        // the answer is false.
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            if (codePoint < RightToLeftRanges[mid * 2])
                hi = mid - 1;
            else if (codePoint > RightToLeftRanges[mid * 2 + 1])
                lo = mid + 1;
            else
                return true;
        }
        return false;
    }
}
