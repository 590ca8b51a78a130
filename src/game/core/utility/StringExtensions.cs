/*
 * Text helpers that strip accents from a string and write a number with its English ordinal
 * ending. Both build new strings and keep no state.
 */
using System.Globalization;
using System.Text;

namespace OrnelTools.Extentions;

public static class StringExtensions
{
    /// <summary>Drops the accents (decomposed marks), then maps the Turkish letters that have no decomposition.</summary>
    public static string RemoveDiacritics(this string text)
    {
        string decomposed = text.Normalize(NormalizationForm.FormD);
        var sb = new StringBuilder(decomposed.Length);
        foreach (char c in decomposed)
            if (CharUnicodeInfo.GetUnicodeCategory(c) != UnicodeCategory.NonSpacingMark) sb.Append(c);
        // The loop has already dropped combining marks, but the dotless ı is a letter of its own,
        // so only a replacement turns it into i.
        return sb.ToString()
            .Replace("ı", "i")
            .Replace("İ", "I")
            .Replace("Ç", "C")
            .Replace("Ö", "O")
            .Replace("Ş", "S");
    }

    public static string GetOrdinalSuffix(this int number)
    {
        string s = number.ToString(CultureInfo.InvariantCulture);
        // The teens go first, or the last-digit tests below would give 11st; 111 gives 111th,
        // while 21 falls through to 21st.
        if (s.EndsWith("11", StringComparison.Ordinal) || s.EndsWith("12", StringComparison.Ordinal) || s.EndsWith("13", StringComparison.Ordinal)) return s + "th";
        if (s.EndsWith('1')) return s + "st";
        if (s.EndsWith('2')) return s + "nd";
        if (s.EndsWith('3')) return s + "rd";
        return s + "th";
    }
}
