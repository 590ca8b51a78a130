/*
 * Converts property trees into typed objects by recursion, either building new ones or updating
 * existing ones in place. Read is the centre: it settles the concrete type, then hands over to the
 * array, list, dictionary or wrapped-value reader, or fills fields through SetField. Those readers
 * come back to Read for nested trees and use TryConvertScalar for leaves. Data that does not fit
 * is mostly logged and passed over, so one bad entry does not stop the rest. The class holds no
 * state; the existing object, the path for messages and the depth travel as arguments.
 */
using System.Collections;
using System.Globalization;
using Frontier.Framework.Configuration;
using Frontier.Framework.Kernel;
using Frontier.Framework.Logging;

namespace Halvane.Serialization.Json;

/// <summary>
/// Fills typed objects from a property tree: entries set the fields of the same name or alias, entries without
/// a field are ignored, fields without an entry keep their initial values.
/// </summary>
public static class JsonDeserializer
{
    /// <summary>
    /// The root is depth 0, so a tree at depth 128 is still read and one at 129 is refused. The
    /// limit keeps deeply nested data from exhausting the stack, which a program can't recover
    /// from.
    /// </summary>
    private const int MaxDepth = 128;

    public static object? DeserializeFromPropertyTree(Type type, PropertyTree tree)
    {
        if (tree is null)
        {
            // The return after the report keeps the null from being used should Exceptions.Throw
            // come back to this method.
            Exceptions.Throw(new ArgumentNullException("propertyTree", "Property tree cannot be null"));
            return null;
        }
        if (type is null)
        {
            Exceptions.Throw(new ArgumentNullException("type", "Type cannot be null when deserializing object"));
            return null;
        }
        return Read(type, tree, string.Empty, null, 0);
    }

    /// <summary>
    /// Updates an existing object in place from a tree (nested objects field by field, lists element by element,
    /// dictionaries entry by entry), so holders of the object see the new values.
    /// </summary>
    public static void PopulateObject(object target, PropertyTree tree)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(tree);
        // The result of Read is discarded, so the caller sees only what was written into target
        // itself.
        Read(target.GetType(), tree, string.Empty, target, 0);
    }

    /// <summary>
    /// Returns the filled value, or existing when nothing could be built, so a failure does not
    /// wipe what the caller had. A null existing asks for a new object; a non-null one is updated
    /// in place if it fits the resolved type.
    /// </summary>
    private static object? Read(Type type, PropertyTree tree, string path, object? existing, int depth)
    {
        if (depth > MaxDepth)
        {
            Log.ErrorFormat("Can't parse and match type for field: {0} with value '{1}'", path, "(nested too deep)");
            return existing;
        }
        // The type named in the data is settled first, because the kind, the field table and the
        // instance below all depend on it. Nullable is then unwrapped, since a boxed int? is
        // simply a boxed int.
        type = ResolveInstanceType(type, tree);
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null)
            type = underlying;

        // The caller gets this very tree, not a copy, so later changes to it show in both places.
        if (typeof(PropertyTree).IsAssignableFrom(type))
            return tree;

        var info = JsonUtility.GetTypeInfo(type);
        // A list type that IsReadableList turns down leaves the switch and is read field by field
        // like an ordinary object.
        switch (info.Kind)
        {
            case JsonValueKind.Dictionary:
                return ReadDictionary(type, info, tree, path, existing, depth);
            case JsonValueKind.Array:
                return ReadArray(info, tree, path, existing as Array, depth);
            case JsonValueKind.List when IsReadableList(type, info):
                return ReadList(type, info, tree, path, existing as IList, depth);
        }

        // This tree is a wrapper: the real value sits under the instance-value key, beside an
        // optional type name that has already been applied to type.
        if (tree.ContainsPropertyKey(JsonSerializer.InstanceValueKey) || tree.ContainsPropertyTreeKey(JsonSerializer.InstanceValueKey))
            return ReadGenericValue(type, tree, path, existing, depth);

        var instance = existing is not null && type.IsInstanceOfType(existing) ? existing : CreateInstance(type, existing, path);
        if (instance is null)
            return existing;
        // The table comes from the instance's own type, which may be a subclass of the requested
        // one, so that the subclass's fields are matched as well.
        var fields = JsonUtility.GetTypeInfo(instance.GetType()).FieldsByKey;
        for (var i = 0; i < tree.EntryCount; i++)
        {
            var (key, entry) = tree.EntryAt(i);
            if (!fields.TryGetValue(key, out var field))
                continue;
            SetField(instance, field, entry, path, existing is not null, depth);
        }
        // Runs after the fields are set. Nested objects were finished inside the loop, so their
        // callbacks have run before their parent's.
        if (instance is IJsonDeserializationCallback callback)
            callback.OnDeserialization();
        return instance;
    }

    /// <summary>
    /// Sets one field from a leaf or a subtree. When the entry does not fit the field, the problem
    /// is logged with its path and the field keeps its value.
    /// </summary>
    private static void SetField(object instance, JsonFieldMeta field, object entry, string path, bool inPlace, int depth)
    {
        var fieldType = field.FieldType;
        if (entry is JsonProperty property)
        {
            if (IsScalar(fieldType))
            {
                // A JSON null counts as fitting: it gives null for a string or int? and 0 for an
                // int. The text "abc" for an int does not fit, so the field stays as it was.
                if (TryConvertScalar(fieldType, property, out var converted))
                    field.SetValue(instance, converted);
                else
                    Log.ErrorFormat("Can't parse and match type for field: {0} with value '{1}'", Join(path, field.Key), property.Value);
            }
            else if (property.IsNull)
            {
                field.SetValue(instance, null);
            }
            else
            {
                Log.ErrorFormat("Can't parse and match type for field: {0} with value '{1}'", Join(path, field.Key), property.Value);
            }
            return;
        }

        var child = (PropertyTree)entry;
        // A field declared as object passes this check although IsScalar accepts it, because its
        // tree may name a concrete type to build.
        if (IsScalar(fieldType) && fieldType != typeof(object))
        {
            Log.ErrorFormat("Can't parse and match type for field: {0} with value '{1}'", Join(path, field.Key), JsonWriter.WriteTree(child));
            return;
        }
        var current = field.Getter(instance);
        // In a plain read the current value is withheld, so a nested object or list is built anew
        // instead of merging with the field's initial value. It is handed over for in-place
        // updates, or when the declared type is abstract and no type is named.
        var value = Read(fieldType, child, Join(path, field.Key), inPlace || NeedsExisting(fieldType, child) ? current : null, depth + 1);
        // Null here means that nothing could be read, so a value already in the field is kept.
        if (value is not null || current is null)
            field.SetValue(instance, value);
    }

    // A field of an abstract type with no type name in the data can only be filled in place.
    private static bool NeedsExisting(Type fieldType, PropertyTree tree) =>
        (fieldType.IsAbstract || fieldType.IsInterface) && !tree.ContainsPropertyKey(JsonSerializer.InstanceTypeKey);

    /// <summary>
    /// A missing name is normal and passes silently. An unusable one only warns and falls back to
    /// the requested type, so the matching fields can still load.
    /// </summary>
    private static Type ResolveInstanceType(Type requested, PropertyTree tree)
    {
        var name = tree.GetProperty(JsonSerializer.InstanceTypeKey)?.Value;
        if (string.IsNullOrEmpty(name))
            return requested;
        // Only types the program registered, and only ones that fit what the caller asked for.
        var named = ReflectionUtility.GetTypeIncludingFormerNames(name);
        if (named is not null && requested.IsAssignableFrom(named) && !named.IsAbstract && !named.IsInterface)
            return named;
        Log.WarningFormat("Type '{0}' named in JSON is unknown or is not a '{1}'; reading it as '{1}'.", name, requested.FullName);
        return requested;
    }

    /// <summary>
    /// Null means failure, already logged with the path; Read then answers with the existing
    /// object.
    /// </summary>
    private static object? CreateInstance(Type type, object? existing, string path)
    {
        if (type.IsAbstract || type.IsInterface)
        {
            if (existing is not null && type.IsInstanceOfType(existing))
                return existing;
            Log.ErrorFormat("Can't create an instance of abstract type {0} for {1}", type.FullName, path);
            return null;
        }
        var instance = ReflectionUtility.CreateInstance(type);
        if (instance is null)
            Log.ErrorFormat("Can't create an instance of type {0} for {1}", type.FullName, path);
        return instance;
    }

    /// <summary>
    /// Unwraps the value for an already resolved type: a subtree goes back through Read, a leaf is
    /// converted. With type int and the value 5 the result is a boxed 5. A leaf that does not
    /// convert gives existing, without a log entry.
    /// </summary>
    private static object? ReadGenericValue(Type type, PropertyTree tree, string path, object? existing, int depth)
    {
        tree.TryGetEntry(JsonSerializer.InstanceValueKey, out var entry);
        if (entry is PropertyTree valueTree)
            return Read(type, valueTree, path, existing, depth + 1);
        if (entry is JsonProperty property && TryConvertScalar(type, property, out var scalar))
            return scalar;
        return existing;
    }

    /// <summary>
    /// ReadList writes through the non-generic IList, so a concrete type must implement it; an
    /// interface is fine because a List of the element type is created for it.
    /// </summary>
    private static bool IsReadableList(Type type, JsonTypeInfo info) =>
        info.ElementType is not null && (type.IsInterface || typeof(IList).IsAssignableFrom(type));

    private static object? ReadList(Type type, JsonTypeInfo info, PropertyTree tree, string path, IList? existing, int depth)
    {
        var elementType = info.ElementType!;
        IList list;
        // A fixed-size list can't grow or shrink, so an array held in an IList field is replaced
        // by a new list instead of being reused.
        if (existing is not null && type.IsInstanceOfType(existing) && !existing.IsFixedSize)
        {
            list = existing;
        }
        else if (type.IsInterface)
        {
            list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
        }
        else
        {
            list = (IList?)ReflectionUtility.CreateInstance(type) ?? (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
        }

        // Entries are taken by position and their keys ignored. With three existing items and two
        // entries, items 0 and 1 are overwritten, passing their old objects on for in-place
        // update, and item 2 is removed by the loop at the end.
        var count = 0;
        for (var i = 0; i < tree.EntryCount; i++)
        {
            var (_, entry) = tree.EntryAt(i);
            var current = count < list.Count ? list[count] : null;
            var element = ReadElement(elementType, entry, Join(path, count.ToString(CultureInfo.InvariantCulture)), current, depth);
            if (count < list.Count)
                list[count] = element;
            else
                list.Add(element);
            count++;
        }
        // Removing from the end shifts no remaining items.
        while (list.Count > count)
            list.RemoveAt(list.Count - 1);
        return list;
    }

    /// <summary>
    /// Reads one-dimensional arrays only; other ranks, or an unknown element type, warn and leave
    /// the existing array in place.
    /// </summary>
    private static object? ReadArray(JsonTypeInfo info, PropertyTree tree, string path, Array? existing, int depth)
    {
        var elementType = info.ElementType;
        if (elementType is null)
        {
            Log.WarningFormat("Could not fetch array element type from array of type {0}", info.Type.FullName);
            return existing;
        }
        if (info.Type.GetArrayRank() != 1)
        {
            Log.WarningFormat("Could not fetch array element type from array of type {0}", info.Type.FullName);
            return existing;
        }
        // Arrays can't be resized. An existing array of 3 is refilled from 3 entries, but 4
        // entries need a new array, and holders of the old one then don't see the change.
        var array = existing is not null && existing.Length == tree.EntryCount ? existing : Array.CreateInstance(elementType, tree.EntryCount);
        for (var i = 0; i < tree.EntryCount; i++)
        {
            var (_, entry) = tree.EntryAt(i);
            var current = array.GetValue(i);
            array.SetValue(ReadElement(elementType, entry, Join(path, i.ToString(CultureInfo.InvariantCulture)), current, depth), i);
        }
        return array;
    }

    /// <summary>
    /// Gives a value for a bad element too, so later elements keep their positions: [1,"x",3] read
    /// as int gives 1, 0, 3 and one log entry.
    /// </summary>
    private static object? ReadElement(Type elementType, object entry, string path, object? current, int depth)
    {
        if (entry is PropertyTree child)
            return Read(elementType, child, path, current, depth + 1);
        var property = (JsonProperty)entry;
        if (TryConvertScalar(elementType, property, out var value))
            return value;
        if (property.IsNull)
            return null;
        Log.ErrorFormat("Can't parse and match type for field: {0} with value '{1}'", path, property.Value);
        return elementType.IsValueType ? Activator.CreateInstance(elementType) : null;
    }

    /// <summary>
    /// Fills a dictionary from either JSON form. One that fits the type is updated in place and
    /// ends with just the keys in the tree; otherwise a new one is made, a plain Dictionary when
    /// the type is an interface or abstract.
    /// </summary>
    private static object? ReadDictionary(Type type, JsonTypeInfo info, PropertyTree tree, string path, object? existing, int depth)
    {
        var keyType = info.KeyType!;
        var valueType = info.ElementType!;
        IDictionary? dictionary = existing as IDictionary;
        if (dictionary is null || !type.IsInstanceOfType(existing))
        {
            dictionary = type.IsInterface || type.IsAbstract
                ? (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(keyType, valueType))!
                : ReflectionUtility.CreateInstance(type) as IDictionary;
            if (dictionary is null)
            {
                Log.ErrorFormat("Can't create an instance of type {0} for {1}", type.FullName, path);
                return existing;
            }
        }

        // Holds the converted keys, not their text, so that they can be compared with the
        // dictionary's own keys below.
        var seen = new List<object>();
        // Two forms: the entries are the keys, or a list of {"key":...,"value":...} objects.
        var pairForm = tree.HasSequentialLayout && tree.EntryCount > 0 &&
                       tree.EntryAt(0).Value is PropertyTree first && first.ContainsKey("key");
        for (var i = 0; i < tree.EntryCount; i++)
        {
            var (name, entry) = tree.EntryAt(i);
            object? valueEntry = entry;
            JsonProperty keyProperty;
            // The first entry alone decides the form, so a later entry that is not a pair with a
            // key is skipped without a message.
            if (pairForm)
            {
                if (entry is not PropertyTree pair || pair.GetProperty("key") is not { } pairKey)
                    continue;
                keyProperty = pairKey;
                pair.TryGetEntry("value", out valueEntry);
            }
            else
            {
                keyProperty = new JsonProperty(name);
            }
            if (!TryConvertKey(keyType, keyProperty, out var key))
            {
                Log.ErrorFormat("Can't parse and match type for field: {0} with value '{1}'", path, keyProperty.Value);
                continue;
            }
            seen.Add(key);
            // Passing the current value lets nested objects be updated in place. If a key occurs
            // twice, the later entry is read over the earlier one's value.
            var current = dictionary.Contains(key) ? dictionary[key] : null;
            dictionary[key] = valueEntry is null ? null : ReadElement(valueType, valueEntry, Join(path, keyProperty.Value), current, depth);
        }
        if (existing is not null && ReferenceEquals(existing, dictionary))
        {
            // Existing keys a and b with data for b and c leave b and c. The stale keys are
            // collected in a list first, so the dictionary is not changed while its keys are being
            // enumerated.
            var stale = dictionary.Keys.Cast<object>().Where(k => !seen.Contains(k)).ToList();
            foreach (var key in stale)
                dictionary.Remove(key);
        }
        return dictionary;
    }

    /// <summary>
    /// String keys take the text as it is; others are converted from it, so "5" becomes 5 for an
    /// int key. A null conversion is refused because a dictionary key can't be null. On false, key
    /// holds only the raw text and must not be used.
    /// </summary>
    private static bool TryConvertKey(Type keyType, JsonProperty property, out object key)
    {
        if (keyType == typeof(string))
        {
            key = property.Value;
            return true;
        }
        if (TryConvertScalar(keyType, new JsonProperty(property.Value), out var converted) && converted is not null)
        {
            key = converted;
            return true;
        }
        key = property.Value;
        return false;
    }

    /// <summary>
    /// Tells SetField which field types take a leaf. Object is among them because a leaf can be
    /// stored there by its JSON kind.
    /// </summary>
    internal static bool IsScalar(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        return type == typeof(string) || type.IsPrimitive || type.IsEnum || type == typeof(decimal) ||
               type == typeof(DateTime) || type == typeof(object);
    }

    /// <summary>Converts a leaf to a scalar type with the invariant culture; false when the text does not fit.</summary>
    internal static bool TryConvertScalar(Type type, JsonProperty property, out object? value)
    {
        var text = property.Value ?? string.Empty;
        var underlying = Nullable.GetUnderlyingType(type);
        // This must come before Nullable is unwrapped, since int? and int can't be told apart
        // afterwards. It also accepts null for classes that are not scalars, which is how null
        // list elements get through.
        if (property.IsNull && (underlying is not null || !type.IsValueType))
        {
            value = null;
            return true;
        }
        type = underlying ?? type;
        var invariant = CultureInfo.InvariantCulture;
        value = null;
        if (type == typeof(string))
        {
            value = text;
            return true;
        }
        if (type == typeof(object))
        {
            // Without a declared type the JSON kind decides: 12 becomes a long, not an int, while
            // 1.5, or a whole number too large for long, becomes a double.
            value = property.ObjectType switch
            {
                JsonObjectType.Boolean => text == "true",
                JsonObjectType.Number when long.TryParse(text, NumberStyles.Integer, invariant, out var l) => l,
                JsonObjectType.Number when double.TryParse(text, NumberStyles.Float, invariant, out var d) => d,
                _ => text,
            };
            return true;
        }
        // Only non-nullable value types get here with a null, and they take their default, such as
        // 0 or false.
        if (property.IsNull)
        {
            value = Activator.CreateInstance(type);
            return true;
        }
        // Enums must be handled before the switch, because GetTypeCode reports an enum's
        // underlying type and would produce a plain number.
        if (type.IsEnum)
            return TryConvertEnum(type, text, out value);

        // The integer cases accept neither fractions nor exponents nor values out of range: "1.5"
        // fails for int and "300" for byte.
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Boolean:
                if (bool.TryParse(text, out var b)) { value = b; return true; }
                return false;
            case TypeCode.Char:
                // Numeric text is taken as a character code first, so "65" gives 'A'; other text
                // must be exactly one character long.
                if (ushort.TryParse(text, NumberStyles.Integer, invariant, out var code)) { value = (char)code; return true; }
                if (text.Length == 1) { value = text[0]; return true; }
                return false;
            case TypeCode.SByte:
                if (sbyte.TryParse(text, NumberStyles.Integer, invariant, out var sb)) { value = sb; return true; }
                return false;
            case TypeCode.Byte:
                if (byte.TryParse(text, NumberStyles.Integer, invariant, out var by)) { value = by; return true; }
                return false;
            case TypeCode.Int16:
                if (short.TryParse(text, NumberStyles.Integer, invariant, out var s)) { value = s; return true; }
                return false;
            case TypeCode.UInt16:
                if (ushort.TryParse(text, NumberStyles.Integer, invariant, out var us)) { value = us; return true; }
                return false;
            case TypeCode.Int32:
                if (int.TryParse(text, NumberStyles.Integer, invariant, out var i)) { value = i; return true; }
                return false;
            case TypeCode.UInt32:
                if (uint.TryParse(text, NumberStyles.Integer, invariant, out var ui)) { value = ui; return true; }
                return false;
            case TypeCode.Int64:
                if (long.TryParse(text, NumberStyles.Integer, invariant, out var l)) { value = l; return true; }
                return false;
            case TypeCode.UInt64:
                if (ulong.TryParse(text, NumberStyles.Integer, invariant, out var ul)) { value = ul; return true; }
                return false;
            case TypeCode.Single:
                // Float style allows a decimal point and an exponent but no group separators, so
                // "1,5" fails instead of turning into 15.
                if (float.TryParse(text, NumberStyles.Float, invariant, out var f)) { value = f; return true; }
                return false;
            case TypeCode.Double:
                if (double.TryParse(text, NumberStyles.Float, invariant, out var d)) { value = d; return true; }
                return false;
            case TypeCode.Decimal:
                if (decimal.TryParse(text, NumberStyles.Float, invariant, out var m)) { value = m; return true; }
                return false;
            case TypeCode.DateTime:
                // Text with a zone or offset is converted to local time; without one, the result
                // has an unspecified kind.
                if (DateTime.TryParse(text, invariant, DateTimeStyles.None, out var dt)) { value = dt; return true; }
                return false;
            default:
                // Classes and other structs end here, which is how callers learn that a leaf does
                // not fit them.
                return false;
        }
    }

    private static bool TryConvertEnum(Type type, string text, out object? value)
    {
        value = null;
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            var candidate = Enum.ToObject(type, number);
            // Flags enums take any combination; others only defined members.
            if (Enum.IsDefined(type, candidate) || JsonUtility.GetTypeInfo(type).IsFlagsEnum)
            {
                value = candidate;
                return true;
            }
            // Stopping here matters: Enum.TryParse also accepts numeric text and would let the
            // undefined number through.
            return false;
        }
        // Names are case-sensitive, and a comma-separated list such as "A, B" is combined into one
        // value.
        if (Enum.TryParse(type, text, false, out var parsed))
        {
            value = parsed;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Builds the location shown in log messages, such as "items/3/name"; the root's empty path
    /// adds no leading slash.
    /// </summary>
    private static string Join(string path, string key) => path.Length == 0 ? key : path + "/" + key;
}
