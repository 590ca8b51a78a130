/*
 * Parses JSON text by recursive descent, with a private Reader that holds the text, the position
 * and the nesting depth for one call. ParseDocument picks the root, ParseContainer loops over
 * entries, and ParseValue reads one value and stores it in the parent tree, calling ParseContainer
 * again for nested ones. Each method starts at the current position and leaves it just past what
 * it consumed, so the order of calls matters. Malformed structure throws
 * InvalidJsonFormatException with the position and nearby text, while an unknown bare word is only
 * logged and kept as text.
 */
using System.Globalization;
using System.Text;
using Frontier.Framework.Logging;

namespace Halvane.Serialization.Json;

/// <summary>
/// Reads JSON text into a <see cref="PropertyTree"/> in one pass. Objects become trees of named entries, arrays
/// trees keyed "0", "1", ...; scalars become <see cref="JsonProperty"/> leaves.
/// </summary>
public static class JsonParser
{
    // Deep enough for any document we ship; stops hostile input from exhausting the stack.
    private const int MaxDepth = 256;

    /// <summary>The tree of the text; an empty text gives an empty tree, a lone scalar gives none.</summary>
    public static PropertyTree? ParseJsonToPropertyTree(string? json)
    {
        if (string.IsNullOrEmpty(json))
            return new PropertyTree();
        // A new Reader for each call keeps the position and the scratch buffer from being shared
        // between parses.
        var reader = new Reader(json);
        return reader.ParseDocument();
    }

    /// <summary>An optional minus sign, digits, an optional fraction and an optional exponent.</summary>
    public static bool IsJsonNumber(ReadOnlySpan<char> text)
    {
        // Walks the text once, each part moving i forward. "-1.5e+3" passes; "-", "1." and "1e"
        // fail for lack of digits, and "+1" because only a minus may lead.
        // JsonProperty.FromLiteral relies on this test too, so a change here also alters which
        // literals it keeps as numbers.
        var i = 0;
        if (i < text.Length && text[i] == '-')
            i++;
        var digits = i;
        while (i < text.Length && char.IsAsciiDigit(text[i]))
            i++;
        if (i == digits)
            return false;
        if (i < text.Length && text[i] == '.')
        {
            i++;
            var fraction = i;
            while (i < text.Length && char.IsAsciiDigit(text[i]))
                i++;
            if (i == fraction)
                return false;
        }
        if (i < text.Length && (text[i] == 'e' || text[i] == 'E'))
        {
            i++;
            if (i < text.Length && (text[i] == '+' || text[i] == '-'))
                i++;
            var exponent = i;
            while (i < text.Length && char.IsAsciiDigit(text[i]))
                i++;
            if (i == exponent)
                return false;
        }
        // Anything left over, as in "12a", means the text is not a number.
        return i == text.Length;
    }

    private sealed class Reader
    {
        private readonly string text;
        /// <summary>
        /// Reused for each string. This works because ReadString never calls itself and hands out a
        /// copy before the next Clear.
        /// </summary>
        private readonly StringBuilder scratch = new();
        private int pos;
        /// <summary>
        /// Containers currently open. Both normal exits of ParseContainer must lower it, or sibling
        /// containers would count as nested ones.
        /// </summary>
        private int depth;

        public Reader(string text)
        {
            this.text = text;
        }

        public PropertyTree? ParseDocument()
        {
            SkipWhiteSpace();
            // Text of white space alone is treated like empty text.
            if (pos >= text.Length)
                return new PropertyTree();
            // Stays null for a lone scalar, which ParseValue still checks but has no parent to
            // store in.
            PropertyTree? root = null;
            var c = text[pos];
            if (c == '{' || c == '[')
                root = ParseContainer();
            else
                ParseValue(null, null);
            SkipWhiteSpace();
            // Only one root value is allowed, so "{} x" fails at the x.
            if (pos < text.Length)
                throw NotInKeyOrValue(text[pos]);
            return root;
        }

        private PropertyTree ParseContainer()
        {
            // Counted before any recursion: 256 nested containers are read and the 257th throws.
            if (++depth > MaxDepth)
                throw Error("Nesting is deeper than " + MaxDepth + " levels.");
            var isArray = text[pos] == '[';
            var close = isArray ? ']' : '}';
            var tree = new PropertyTree(isArray);
            pos++;
            SkipWhiteSpace();
            // The empty container is handled apart because the loop below demands an entry on
            // every round. That is also what rejects a trailing comma: in "[1,]" the second round
            // meets the bracket where a value must stand.
            if (Peek() == close)
            {
                pos++;
                depth--;
                return tree;
            }
            var index = 0;
            while (true)
            {
                SkipWhiteSpace();
                string key;
                if (isArray)
                {
                    // Array entries are stored under their position, so ["a","b"] gives the keys
                    // "0" and "1".
                    key = index.ToString(CultureInfo.InvariantCulture);
                    index++;
                }
                else
                {
                    var c = Peek();
                    if (c == ':')
                        throw NoKeyBeforeColon();
                    // Keys must be quoted; a bare word or a closing brace after a comma ends up
                    // here.
                    if (c != '"')
                        throw c == '\0' ? UnexpectedEnd() : NotInKeyOrValue(c);
                    key = ReadString();
                    SkipWhiteSpace();
                    c = Peek();
                    if (c != ':')
                        throw c == '\0' ? UnexpectedEnd() : NotInKeyOrValue(c);
                    pos++;
                    SkipWhiteSpace();
                }
                // The value is stored in the tree by the callee, which leaves the position right
                // after it.
                ParseValue(tree, key);
                SkipWhiteSpace();
                var next = Peek();
                if (next == ',')
                {
                    pos++;
                    continue;
                }
                if (next == close)
                {
                    pos++;
                    depth--;
                    return tree;
                }
                if (next == ':')
                    throw NoKeyBeforeColon();
                throw next == '\0' ? UnexpectedEnd() : NotInKeyOrValue(next);
            }
        }

        /// <summary>
        /// Expects white space to be skipped already. With a null parent the value is read and
        /// checked, then dropped; otherwise key must be set.
        /// </summary>
        private void ParseValue(PropertyTree? parent, string? key)
        {
            var c = Peek();
            switch (c)
            {
                // Peek returns '\0' at the end of the text, so the position check tells the end
                // from a real NUL character.
                case '\0' when pos >= text.Length:
                    throw UnexpectedEnd();
                case '{':
                case '[':
                {
                    var child = ParseContainer();
                    parent?.Set(key!, child);
                    return;
                }
                case '"':
                {
                    var value = ReadString();
                    parent?.Set(key!, new JsonProperty(value, JsonObjectType.String, true));
                    return;
                }
                case ':':
                    throw NoKeyBeforeColon();
                case ',':
                case '}':
                case ']':
                    throw NotInKeyOrValue(c);
            }

            // A bare literal runs up to the next delimiter or white space. It holds at least one
            // character here, since the switch has already dealt with every delimiter that could
            // come first.
            var start = pos;
            while (pos < text.Length)
            {
                c = text[pos];
                if (c is ',' or '}' or ']' or ':' or '{' or '[' || char.IsWhiteSpace(c))
                    break;
                // Catches a quote inside a bare word, as in ab"c.
                if (c == '"')
                    throw QuoteInUnquotedValue();
                pos++;
            }
            var literal = text.AsSpan(start, pos - start);
            JsonProperty property;
            // The comparison is case-sensitive, so True or NULL falls through to the unquoted text
            // case below.
            if (literal.SequenceEqual("null"))
            {
                property = JsonProperty.Null();
            }
            else if (literal.SequenceEqual("true") || literal.SequenceEqual("false"))
            {
                property = new JsonProperty(literal.ToString(), JsonObjectType.Boolean, false);
            }
            else if (IsJsonNumber(literal))
            {
                property = new JsonProperty(literal.ToString(), JsonObjectType.Number, false);
            }
            else
            {
                var raw = literal.ToString();
                Log.ErrorFormat("The value {0} is not a proper unescaped value in JSON. This will throw exceptions in future updates", raw);
                // Kept as a string but marked unquoted, which tells it apart from a properly
                // quoted one.
                property = new JsonProperty(raw, JsonObjectType.String, false);
            }
            parent?.Set(key!, property);
        }

        private string ReadString()
        {
            // Called with the position on the opening quote; returns the unescaped text with the
            // position after the closing one. Keys and values both come through here.
            pos++; // opening quote
            scratch.Clear();
            while (pos < text.Length)
            {
                var c = text[pos++];
                if (c == '"')
                    return scratch.ToString();
                if (c != '\\')
                {
                    scratch.Append(c);
                    continue;
                }
                // A backslash as the very last character leaves nothing to escape, so the loop
                // ends in the unexpected-end error.
                if (pos >= text.Length)
                    break;
                var escaped = text[pos++];
                switch (escaped)
                {
                    case '"': scratch.Append('"'); break;
                    case '\\': scratch.Append('\\'); break;
                    case '/': scratch.Append('/'); break;
                    case 'b': scratch.Append('\b'); break;
                    case 'f': scratch.Append('\f'); break;
                    case 'n': scratch.Append('\n'); break;
                    case 'r': scratch.Append('\r'); break;
                    case 't': scratch.Append('\t'); break;
                    case 'u':
                    {
                        var length = Math.Min(4, text.Length - pos);
                        var hex = text.Substring(pos, length);
                        if (length < 4 || !int.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
                            throw new InvalidJsonFormatException(string.Format("The incoming unicode sequence '0x{0}' can not be parsed to an integer!", hex));
                        scratch.Append((char)code);
                        pos += 4;
                        break;
                    }
                    default:
                        throw new InvalidJsonFormatException(string.Format("The incoming character '{0}' ({1}) is not a valid escaped character!", escaped, (int)escaped));
                }
            }
            throw UnexpectedEnd();
        }

        private char Peek() => pos < text.Length ? text[pos] : '\0';

        private void SkipWhiteSpace()
        {
            while (pos < text.Length && char.IsWhiteSpace(text[pos]))
                pos++;
        }

        private string Context()
        {
            // Shows up to 10 characters before the position and at most 30 in all. At position 50
            // of 100 it takes 40 to 69; at the end of a 12-character text it takes the last 10.
            var start = Math.Max(0, pos - 10);
            var length = Math.Min(30, text.Length - start);
            return text.Substring(start, length);
        }

        private InvalidJsonFormatException NoKeyBeforeColon() =>
            new(string.Format("JSON error at '{0}' '{1}': Read a ':' character, but there is no key before it.", pos, Context()));

        private InvalidJsonFormatException NotInKeyOrValue(char c) =>
            new(string.Format("JSON error at '{0}' '{2}': Read a '{1}' character, but because currently not parsing neither key, nor value, this is not allowed.", pos, c, Context()));

        private InvalidJsonFormatException QuoteInUnquotedValue() =>
            new(string.Format("JSON error at '{0}' '{1}': Read a '\"' character, but currently parsing unenquoted value, this is not allowed!", pos, Context()));

        private InvalidJsonFormatException UnexpectedEnd() => Error("The text ended before the JSON value was complete.");

        private InvalidJsonFormatException Error(string what) =>
            new(string.Format("JSON error at '{0}' '{1}': {2}", pos, Context(), what));
    }
}
