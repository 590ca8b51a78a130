using System.Globalization;

namespace OrnelTools.Extentions;

public static class IntegerExtensions
{
    private static readonly string[] Suffixes = { "K", "M", "B", "T", "Q" };

    /// <summary>
    /// The counters' short form, worked on the decimal text alone (a minus sign counts as a character): from four
    /// characters on, the leading digits, a point, the next digit truncated, and K, M, B, T or Q.
    /// </summary>
    public static string LargeIntToString(this int value)
    {
        string s = value.ToString(CultureInfo.InvariantCulture);
        int n = s.Length;
        if (n <= 3) return s;
        int group = Math.Min((n - 1) / 3, Suffixes.Length);
        int kept = n - 3 * group;
        return string.Concat(s.AsSpan(0, kept), ".", s.AsSpan(kept, 1), Suffixes[group - 1]);
    }
}
