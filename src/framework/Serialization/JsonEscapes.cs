/*
 * Escapes text for use inside JSON strings. NeedsEscape is built once from MustEscape, and
 * AppendEscaped searches for it to copy clean runs whole and replace only the characters it finds;
 * AppendQuoted puts the quotation marks around the result. Both append to the caller's builder and
 * return nothing.
 */
using System.Buffers;
using System.Text;

namespace Halvane.Serialization.Json;

internal static class JsonEscapes
{
    public static readonly SearchValues<char> NeedsEscape = SearchValues.Create(BuildEscapeSet());

    private static string BuildEscapeSet()
    {
        var builder = new StringBuilder();
        // The counter is an int because a char would wrap from 0xFFFF to 0 and the loop would
        // never end.
        for (var c = 0; c <= 0xFFFF; c++)
        {
            if (MustEscape((char)c))
                builder.Append((char)c);
        }
        return builder.ToString();
    }

    private static bool MustEscape(char c) =>
        c is '\\' or '"' || c <= '\u001F' || (c >= '\u007F' && c <= '\u009F') || c == '\u00AD' ||
        (c >= '\u0600' && c <= '\u0604') || c == '\u070F' || c == '\u17B4' || c == '\u17B5' ||
        (c >= '\u200C' && c <= '\u200F') || (c >= '\u2028' && c <= '\u202F') || (c >= '\u2060' && c <= '\u206F') ||
        c == '\uFEFF' || c >= '\uFFF0';

    public static void AppendQuoted(StringBuilder builder, string text)
    {
        builder.Append('"');
        AppendEscaped(builder, text);
        builder.Append('"');
    }

    public static void AppendEscaped(StringBuilder builder, string text)
    {
        var span = text.AsSpan();
        while (true)
        {
            var next = span.IndexOfAny(NeedsEscape);
            if (next < 0)
            {
                builder.Append(span);
                return;
            }
            builder.Append(span[..next]);
            var c = span[next];
            switch (c)
            {
                case '\\': builder.Append("\\\\"); break;
                case '"': builder.Append("\\\""); break;
                case '\b': builder.Append("\\b"); break;
                case '\t': builder.Append("\\t"); break;
                case '\n': builder.Append("\\n"); break;
                case '\f': builder.Append("\\f"); break;
                case '\r': builder.Append("\\r"); break;
                default:
                    builder.Append("\\u").Append(((int)c).ToString("x4"));
                    break;
            }
            // Goes on after the escaped character, so a"b gives a, then \", then b.
            span = span[(next + 1)..];
        }
    }
}
