/*
 * Walks the tree depth-first and appends everything to one shared StringBuilder. WriteTree calls
 * itself for child trees and hands leaves to WriteProperty.
 */
using System.Text;

namespace Halvane.Serialization.Json;

/// <summary>Writes a property tree back as compact JSON text.</summary>
internal static class JsonWriter
{
    public static string WriteTree(PropertyTree tree)
    {
        var builder = new StringBuilder(128);
        WriteTree(builder, tree);
        return builder.ToString();
    }

    public static void WriteTree(StringBuilder builder, PropertyTree tree)
    {
        var sequential = tree.HasSequentialLayout;
        builder.Append(sequential ? '[' : '{');
        for (var i = 0; i < tree.EntryCount; i++)
        {
            var (key, entry) = tree.EntryAt(i);
            if (i > 0)
                builder.Append(',');
            // Array entries carry no key, so two entries holding 5 and 6 give [5,6].
            if (!sequential)
            {
                JsonEscapes.AppendQuoted(builder, key);
                builder.Append(':');
            }
            if (entry is PropertyTree child)
                WriteTree(builder, child);
            else
                WriteProperty(builder, (JsonProperty)entry);
        }
        builder.Append(sequential ? ']' : '}');
    }

    /// <summary>
    /// An unquoted value is appended verbatim, so it must already be a valid JSON token such as 12
    /// or true. A null value becomes an empty string when quoted, else the literal null.
    /// </summary>
    public static void WriteProperty(StringBuilder builder, JsonProperty property)
    {
        if (property.EnquoteValue)
            JsonEscapes.AppendQuoted(builder, property.Value ?? string.Empty);
        else
            builder.Append(property.Value ?? "null");
    }
}
