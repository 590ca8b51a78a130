using System.Collections.Concurrent;
using System.Reflection;
using System.Text;

namespace Halvane.Serialization.Json;

public static class JsonUtility
{
    private static readonly ConcurrentDictionary<Type, JsonTypeInfo> typeInfos = new();

    /// <summary>
    /// The fields written and read for a type: its own fields in declaration order, then its base class's, and so
    /// on. Public fields unless marked <see cref="DontSerializeToJsonAttribute"/> ([NonSerialized] ones only with
    /// <see cref="SerializeToJsonAttribute"/>); non-public fields only with <see cref="SerializeToJsonAttribute"/>.
    /// Delegate-typed fields and properties are never taken.
    /// </summary>
    public static IReadOnlyList<FieldInfo> GetSerializableFields(Type type) =>
        GetTypeInfo(type).Fields.Select(f => f.Field).ToList();

    internal static JsonTypeInfo GetTypeInfo(Type type) => typeInfos.GetOrAdd(type, static t => new JsonTypeInfo(t));

    internal static bool IsSelected(FieldInfo field)
    {
        if (field.IsStatic || field.IsLiteral)
            return false;
        if (typeof(Delegate).IsAssignableFrom(field.FieldType))
            return false;
        if (field.IsDefined(typeof(DontSerializeToJsonAttribute), false))
            return false;
        var marked = field.IsDefined(typeof(SerializeToJsonAttribute), false);
        if (field.IsPublic)
            return !IsNotSerialized(field) || marked;
        return marked;
    }

    // The platform's [NonSerialized] marker (flag 0x80 of the field's metadata).
    private static bool IsNotSerialized(FieldInfo field) => ((int)field.Attributes & 0x80) != 0;

    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return string.Empty;
        if (text.AsSpan().IndexOfAny(JsonEscapes.NeedsEscape) < 0)
            return text;
        var builder = new StringBuilder(text.Length + 8);
        JsonEscapes.AppendEscaped(builder, text);
        return builder.ToString();
    }

    public static string Enquote(string text) => string.Format("\"{0}\"", text);

    /// <summary>
    /// Re-formats compact JSON: a line break and one more tab after "{" and "[", one tab less before "}" and "]",
    /// a line break after ",", a space after ":"; text inside strings is copied unchanged.
    /// </summary>
    public static string PrettyPrintJson(string json)
    {
        var builder = new StringBuilder(json.Length * 2);
        var indent = 0;
        var inString = false;
        for (var i = 0; i < json.Length; i++)
        {
            var c = json[i];
            if (inString)
            {
                builder.Append(c);
                if (c == '\\' && i + 1 < json.Length)
                    builder.Append(json[++i]);
                else if (c == '"')
                    inString = false;
                continue;
            }
            switch (c)
            {
                case '"':
                    inString = true;
                    builder.Append(c);
                    break;
                case '{':
                case '[':
                    builder.Append(c).Append('\n');
                    indent++;
                    builder.Append('\t', indent);
                    break;
                case '}':
                case ']':
                    builder.Append('\n');
                    indent = Math.Max(0, indent - 1);
                    builder.Append('\t', indent).Append(c);
                    break;
                case ',':
                    builder.Append(c).Append('\n').Append('\t', indent);
                    break;
                case ':':
                    builder.Append(": ");
                    break;
                default:
                    builder.Append(c);
                    break;
            }
        }
        return builder.ToString();
    }
}
