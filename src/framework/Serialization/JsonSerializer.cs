/*
 * Turns an object graph into JSON text in a single StringBuilder carried by the args. Serialize
 * starts the run, and Write chooses the output form from the field's options and the type's
 * cached-style metadata, then hands containers to the WriteObject, WriteList, WriteArray and
 * WriteDictionary helpers, which call Write for their contents with a greater depth. Values that
 * cannot be written are logged and replaced by null, so the surrounding JSON keeps its shape. Type
 * names are added only where a field or type asks for them.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Frontier.Framework.Logging;

namespace Halvane.Serialization.Json;

/// <summary>
/// Writes objects as compact JSON by reflection over their fields: own fields before inherited ones, null
/// fields as null, no white space, dictionaries as objects.
/// </summary>
public static class JsonSerializer
{
    internal const string InstanceTypeKey = "core_InstanceType";
    internal const string InstanceValueKey = "core_InstanceValue";

    // Object graphs deeper than this are cycles in practice; writing stops there instead of overflowing the stack.
    private const int MaxDepth = 128;

    public static string Serialize(object? value, JsonSerializationArgs? args = null)
    {
        args ??= new JsonSerializationArgs();
        Write(value, null, false, args, 0);
        // Returns everything in the builder, including text a caller's own builder held before the
        // run.
        return args.Builder.ToString();
    }

    /// <summary>
    /// Appends exactly one JSON value. The field carries the options of the member being written
    /// and is null for the root, for elements and for dictionary entries.
    /// </summary>
    internal static void Write(object? value, JsonFieldMeta? field, bool nameType, JsonSerializationArgs args, int depth)
    {
        var builder = args.Builder;
        // Tested first, so a null in a generic field is a plain null without a type wrapper.
        if (value is null)
        {
            builder.Append("null");
            return;
        }
        // A value at depth 128 is still written; one at 129 becomes null, which is where a cycle
        // ends.
        if (depth > MaxDepth)
        {
            Log.ErrorFormat("Unable to parse object {0} of type {1} with key {2}", value, value.GetType().FullName, field?.Key);
            builder.Append("null");
            return;
        }
        if (field is { Generic: true })
        {
            WriteGeneric(value, args, depth);
            return;
        }

        // The runtime type decides, not the declared one, so a derived object in a base-typed
        // field is written with its own metadata.
        var type = value.GetType();
        var info = JsonUtility.GetTypeInfo(type);
        var asString = field is { AsString: true };
        switch (info.Kind)
        {
            case JsonValueKind.String:
                JsonEscapes.AppendQuoted(builder, (string)value);
                return;
            case JsonValueKind.Enum:
                // The text form is the member name, not quoted digits; otherwise the underlying
                // integer is written, so a member with value 3 gives 3.
                if (asString || info.EnumAsString)
                    JsonEscapes.AppendQuoted(builder, value.ToString()!);
                else
                    builder.Append(Convert.ToString(Convert.ChangeType(value, Enum.GetUnderlyingType(type)), CultureInfo.InvariantCulture));
                return;
            case JsonValueKind.Boolean:
                AppendScalar(builder, (bool)value ? "true" : "false", asString);
                return;
            case JsonValueKind.Char:
                // A char travels as its UTF-16 code: 'A' gives 65.
                AppendNumber(builder, (int)(char)value, asString);
                return;
            case JsonValueKind.Number:
                WriteNumber(builder, value, asString);
                return;
            case JsonValueKind.DateTime:
                // Whole seconds only, with no time-zone mark. The format yields just digits, '-',
                // 'T' and ':', so nothing needs escaping.
                builder.Append('"').Append(((DateTime)value).ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture)).Append('"');
                return;
            case JsonValueKind.Tree:
                JsonWriter.WriteTree(builder, (PropertyTree)value);
                return;
            case JsonValueKind.Custom:
                // Inserted as it comes, so SerializeToJson must return one complete JSON value.
                builder.Append(((ICustomJsonSerialization)value).SerializeToJson());
                return;
            case JsonValueKind.Dictionary:
                WriteDictionary(value, info, field, args, depth);
                return;
            case JsonValueKind.NonGenericDictionary:
                Log.Error("Can't serialize non-generic dictionary");
                builder.Append("null");
                return;
            case JsonValueKind.Array:
                WriteArray((Array)value, field is { NameElements: true } || info.ElementNeedsTypeName, args, depth);
                return;
            // A field marked Directly fails this guard and falls to the next case, where the list
            // is written as an object with its fields instead of its elements.
            case JsonValueKind.List when field is not { Directly: true }:
                WriteList((IEnumerable)value, field is { NameElements: true } || info.ElementNeedsTypeName, args, depth);
                return;
            case JsonValueKind.List:
            case JsonValueKind.Object:
                WriteObject(value, info, nameType || info.EncodeType, args, depth);
                return;
            default:
                Log.ErrorFormat("Unable to parse object {0} of type {1} with key {2}", value, type.FullName, field?.Key);
                builder.Append("null");
                return;
        }
    }

    private static void WriteObject(object value, JsonTypeInfo info, bool nameType, JsonSerializationArgs args, int depth)
    {
        var builder = args.Builder;
        builder.Append('{');
        var first = true;
        if (nameType)
        {
            builder.Append("\"" + InstanceTypeKey + "\":");
            JsonEscapes.AppendQuoted(builder, TypeName(info.Type));
            first = false;
        }
        var skip = args.DontSerializeFieldAttributesTypes;
        var fields = info.Fields;
        for (var i = 0; i < fields.Count; i++)
        {
            var field = fields[i];
            // The skip test comes before the comma, so a left-out field leaves no stray separator:
            // with the first of three skipped, the output has two entries and one comma.
            if (skip.Count > 0 && skip.Any(field.HasAttribute))
                continue;
            if (!first)
                builder.Append(',');
            first = false;
            // KeyPrefix must already hold the quoted key and its colon, since nothing is added
            // between it and the value.
            builder.Append(field.KeyPrefix);
            var fieldValue = field.Getter(value);
            Write(fieldValue, field, field.NameSelf, args, depth + 1);
        }
        builder.Append('}');
    }

    private static void WriteList(IEnumerable list, bool nameElements, JsonSerializationArgs args, int depth)
    {
        var builder = args.Builder;
        builder.Append('[');
        var first = true;
        foreach (var element in list)
        {
            if (!first)
                builder.Append(',');
            first = false;
            // Elements get no field, so options such as AsString stop at the list; only the
            // type-naming flag is passed on.
            Write(element, null, nameElements, args, depth + 1);
        }
        builder.Append(']');
    }

    private static void WriteArray(Array array, bool nameElements, JsonSerializationArgs args, int depth)
    {
        if (array.Rank == 1)
        {
            WriteList(array, nameElements, args, depth);
            return;
        }
        // Multi-dimensional arrays are written as nested lists, row by row.
        var indices = new int[array.Rank];
        // One index array serves all levels; each level sets its own slot before going deeper. A 2
        // by 3 array comes out as [[1,2,3],[4,5,6]].
        WriteDimension(array, 0, indices, nameElements, args, depth);
    }

    private static void WriteDimension(Array array, int dimension, int[] indices, bool nameElements, JsonSerializationArgs args, int depth)
    {
        var builder = args.Builder;
        builder.Append('[');
        var length = array.GetLength(dimension);
        for (var i = 0; i < length; i++)
        {
            if (i > 0)
                builder.Append(',');
            // An array may start at an index other than zero: with a lower bound of 1, the first
            // round reads index 1.
            indices[dimension] = i + array.GetLowerBound(dimension);
            if (dimension == array.Rank - 1)
                Write(array.GetValue(indices), null, nameElements, args, depth + 1);
            else
                WriteDimension(array, dimension + 1, indices, nameElements, args, depth + 1);
        }
        builder.Append(']');
    }

    private static void WriteDictionary(object value, JsonTypeInfo info, JsonFieldMeta? field, JsonSerializationArgs args, int depth)
    {
        var builder = args.Builder;
        var keyType = info.KeyType!;
        // JSON keys are text, so only strings and enums are accepted, enums by member name. Other
        // key types give null for the whole dictionary.
        if (keyType != typeof(string) && !keyType.IsEnum)
        {
            Log.ErrorFormat("Type {0} can't be used as a key in serialized dictionary!", keyType.FullName);
            builder.Append("null");
            return;
        }
        var nameValues = field is { NameElements: true } || info.ElementNeedsTypeName;
        builder.Append('{');
        var first = true;
        foreach (var (key, entry) in EnumerateDictionary(value))
        {
            if (!first)
                builder.Append(',');
            first = false;
            // Keys are escaped like values, so any text key reads back.
            JsonEscapes.AppendQuoted(builder, key?.ToString() ?? string.Empty);
            builder.Append(':');
            Write(entry, null, nameValues, args, depth + 1);
        }
        builder.Append('}');
    }

    /// <summary>
    /// Yields pairs lazily for any dictionary type, so the caller needs no generic type arguments.
    /// </summary>
    internal static IEnumerable<(object? Key, object? Value)> EnumerateDictionary(object value)
    {
        // The non-generic interface gives keys and values directly; types without it need
        // reflection on each pair, which must have Key and Value properties.
        if (value is IDictionary dictionary)
        {
            var enumerator = dictionary.GetEnumerator();
            while (enumerator.MoveNext())
                yield return (enumerator.Key, enumerator.Value);
            yield break;
        }
        foreach (var pair in (IEnumerable)value)
        {
            var pairType = pair!.GetType();
            yield return (pairType.GetProperty("Key")!.GetValue(pair), pairType.GetProperty("Value")!.GetValue(pair));
        }
    }

    /// <summary>
    /// Wraps a value with its runtime type name. An int of 5 gives
    /// {"core_InstanceType":"System.Int32","core_InstanceValue":5}.
    /// </summary>
    private static void WriteGeneric(object value, JsonSerializationArgs args, int depth)
    {
        var builder = args.Builder;
        builder.Append("{\"" + InstanceTypeKey + "\":");
        JsonEscapes.AppendQuoted(builder, TypeName(value.GetType()));
        builder.Append(",\"" + InstanceValueKey + "\":");
        // The null field is essential: passing the generic one again would wrap the value over and
        // over until the depth limit.
        Write(value, null, false, args, depth + 1);
        builder.Append('}');
    }

    /// <summary>
    /// FullName is null for some types, such as generic type parameters, hence the fallback.
    /// </summary>
    internal static string TypeName(Type type) => type.FullName ?? type.Name;

    private static void WriteNumber(StringBuilder builder, object value, bool asString)
    {
        // Order matters: the finite cases must stand before the plain float and double cases,
        // which then receive only NaN and the infinities.
        switch (value)
        {
            case int v: AppendNumber(builder, v, asString); break;
            case long v: AppendNumber(builder, v, asString); break;
            case float v when float.IsFinite(v): AppendNumber(builder, v, asString); break;
            case double v when double.IsFinite(v): AppendNumber(builder, v, asString); break;
            case float v:
                // NaN and infinities are no JSON numbers: they travel as text, which the reader parses back.
                JsonEscapes.AppendQuoted(builder, v.ToString(CultureInfo.InvariantCulture));
                break;
            case double v:
                JsonEscapes.AppendQuoted(builder, v.ToString(CultureInfo.InvariantCulture));
                break;
            // Takes the remaining number types, such as decimal or byte. The invariant culture
            // keeps the decimal point a '.' on every machine.
            case IFormattable f:
                AppendScalar(builder, f.ToString(null, CultureInfo.InvariantCulture), asString);
                break;
        }
    }

    /// <summary>
    /// Formats into a stack buffer to avoid a temporary string, and falls back to ToString if the
    /// text does not fit. With asString, 5 becomes "5".
    /// </summary>
    private static void AppendNumber<T>(StringBuilder builder, T value, bool asString)
        where T : ISpanFormattable
    {
        if (asString)
            builder.Append('"');
        Span<char> buffer = stackalloc char[64];
        if (value.TryFormat(buffer, out var written, default, CultureInfo.InvariantCulture))
            builder.Append(buffer[..written]);
        else
            builder.Append(value.ToString(null, CultureInfo.InvariantCulture));
        if (asString)
            builder.Append('"');
    }

    /// <summary>
    /// Does no escaping, so it may only be given text without quotes, backslashes or control
    /// characters, as number text and true or false are.
    /// </summary>
    private static void AppendScalar(StringBuilder builder, string text, bool asString)
    {
        if (asString)
            builder.Append('"').Append(text).Append('"');
        else
            builder.Append(text);
    }
}
