/*
 * Turns JSON values into typed objects by reflection and collects problems in a shared report
 * instead of throwing for them. Fill matches the keys of an object to the authored fields of the
 * target and hands each value to TryRead, which picks a reader by the field's type. Arrays, lists
 * and plain records lead back into TryRead or Fill, so nesting is handled by recursion, with the
 * path growing at each step. Names of assets and ids of scene objects go to the resolver, so the
 * same reader serves different sources.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;

namespace Frontier.Game.Maps;

/// <summary>
/// Reads JSON values into the game's types strictly: numbers must fit, enums are given by name, vectors as arrays,
/// colours as "#rrggbb" or "#rrggbbaa", rotations as Euler degrees [x, y, z], plain records as objects whose every
/// key is an authored field, data assets by name and scene objects by placement id. Every problem goes to the report
/// with the file, the entry's id and the field's path; reading goes on so one pass finds them all.
/// </summary>
public sealed class FieldReader
{
    private readonly ContentReport report;
    /// <summary>
    /// Decides what a name or id refers to and words the problem when it finds nothing; the data
    /// catalog, for one, refuses all scene objects.
    /// </summary>
    private readonly IReferenceResolver resolver;

    public FieldReader(ContentReport report, string file, IReferenceResolver resolver)
    {
        this.report = report;
        this.resolver = resolver;
        File = file;
    }

    public string File { get; }

    /// <summary>
    /// Public so that callers who handle skipped keys themselves can report under the same file.
    /// </summary>
    public void Error(string id, string path, string message) => report.Error(File, id, path, message);

    /// <summary>
    /// Sets the authored fields of <paramref name="target"/> from the object <paramref name="json"/>. With
    /// <paramref name="requireAll"/> every required field must be there; an unknown or repeated key is always an error.
    /// Keys in <paramref name="skip"/> are left to the caller.
    /// </summary>
    public void Fill(object target, JsonElement json, string id, string path, bool requireAll, IReadOnlyCollection<string>? skip = null)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            Error(id, path, $"expected an object, found {Describe(json)}");
            return;
        }
        // The runtime type counts, so the fields of a subclass are accepted even when the caller
        // holds a base reference.
        Type type = target.GetType();
        var given = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty property in json.EnumerateObject())
        {
            string fieldPath = Join(path, property.Name);
            if (!given.Add(property.Name))
            {
                // The first value stands; the repeat is reported and not read.
                Error(id, fieldPath, "is given more than once");
                continue;
            }
            // Comes after the repeat check, so a skipped key that is given twice is still an
            // error.
            if (skip != null && skip.Contains(property.Name)) continue;
            AuthoredField? field = AuthoredFields.Find(type, property.Name);
            if (field == null)
            {
                Error(id, fieldPath, $"is not a field of {type.Name}");
                continue;
            }
            // Null passes for an optional field, or for any field of a reference type when only
            // some fields are being set. If reading fails, the field keeps the value it had.
            if (TryRead(property.Value, field.Type, id, fieldPath, out object? value, nullable: !field.Required || !requireAll))
                field.Field.SetValue(target, value);
        }
        // A key whose value failed to read still counts as given, so one mistake isn't also
        // reported as a missing field.
        if (!requireAll) return;
        foreach (AuthoredField field in AuthoredFields.Of(type))
            if (field.Required && !given.Contains(field.Name) && (skip == null || !skip.Contains(field.Name)))
                Error(id, Join(path, field.Name), "is missing");
    }

    /// <summary>Reads one value of <paramref name="type"/>; false (with the problem reported) when it does not fit.</summary>
    public bool TryRead(JsonElement json, Type type, string id, string path, out object? value, bool nullable = false)
    {
        value = null;
        if (json.ValueKind == JsonValueKind.Null)
        {
            // An int? takes null whatever the flag says, an int never does, and a string only when
            // the caller allows it. Array and list items are read without the flag, so a null text
            // inside a list is an error.
            bool allowed = Nullable.GetUnderlyingType(type) != null || (!type.IsValueType && nullable);
            if (!allowed) Error(id, path, $"cannot be null (expected {Expected(type)})");
            return allowed;
        }
        // From here on int? is read as int; reflection accepts the plain boxed value for the
        // nullable field.
        Type? underlying = Nullable.GetUnderlyingType(type);
        if (underlying != null) type = underlying;

        if (type == typeof(string)) return Text(json, id, path, out value);
        if (type == typeof(bool))
        {
            if (json.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                value = json.GetBoolean();
                return true;
            }
            return Mismatch(json, type, id, path);
        }
        if (type == typeof(int))
        {
            // Fractions and numbers outside the 32-bit range fail here, so 1.5 and 3000000000 are
            // reported, not rounded or wrapped.
            if (json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out int i))
            {
                value = i;
                return true;
            }
            return Mismatch(json, type, id, path);
        }
        if (type == typeof(float) || type == typeof(double))
        {
            if (json.ValueKind != JsonValueKind.Number) return Mismatch(json, type, id, path);
            double d = json.GetDouble();
            // A number such as 1e39 fits a double but would become infinity as a float, so the
            // range is checked before the cast.
            if (double.IsInfinity(d) || (type == typeof(float) && Math.Abs(d) > float.MaxValue)) return Mismatch(json, type, id, path);
            // The cast to object keeps the float boxed as a float. Without it both branches would
            // become double, and setting a float field by reflection would throw.
            value = type == typeof(float) ? (object)(float)d : d;
            return true;
        }
        if (type.IsEnum) return EnumValue(json, type, id, path, out value);
        if (type == typeof(Vector2)) return Numbers(json, 2, id, path, type, n => new Vector2(n[0], n[1]), out value);
        if (type == typeof(Vector3)) return Numbers(json, 3, id, path, type, n => new Vector3(n[0], n[1], n[2]), out value);
        if (type == typeof(Vector4)) return Numbers(json, 4, id, path, type, n => new Vector4(n[0], n[1], n[2], n[3]), out value);
        if (type == typeof(Quaternion)) return Numbers(json, 3, id, path, type, n => Rotations.Euler(n[0], n[1], n[2]), out value);
        if (type == typeof(Color)) return ColourValue(json, id, path, out value);
        if (type.IsArray) return ArrayValue(json, type.GetElementType()!, id, path, out value);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ListValue(json, type, id, path, out value);
        // Assets must be tested before plain records: a class with an empty constructor would pass
        // IsRecord too, and the reader would expect an object instead of a name.
        if (typeof(DataAsset).IsAssignableFrom(type)) return AssetValue(json, type, id, path, out value);
        if (typeof(Component).IsAssignableFrom(type) || type == typeof(GameObject)) return ObjectValue(json, type, id, path, out value);
        if (IsRecord(type))
        {
            object record = Activator.CreateInstance(type)!;
            // The record is new and replaces the old one whole, so it must be complete even when
            // the outer object is only partly given.
            Fill(record, json, id, path, requireAll: true);
            value = record;
            return true;
        }
        Error(id, path, $"{type.Name} cannot be read from a content file");
        return false;
    }

    /// <summary>True for a type this reader takes as a reference (a data asset or a scene object) rather than a value.</summary>
    public static bool IsReference(Type type)
    {
        // Arrays and lists are judged by what they hold, so a list of GameObject gives the same
        // answer as a single one.
        Type element = ElementType(type) ?? type;
        return typeof(Component).IsAssignableFrom(element) || element == typeof(GameObject);
    }

    /// <summary>
    /// The item type of an array or a List, and null for any other type, other collections
    /// included.
    /// </summary>
    private static Type? ElementType(Type type)
    {
        if (type.IsArray) return type.GetElementType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return type.GetGenericArguments()[0];
        return null;
    }

    /// <summary>
    /// A class that can be created empty and then filled: concrete, with a public parameterless
    /// constructor. Structs, delegates and collections are left out, so a dictionary field ends in
    /// the "cannot be read" error.
    /// </summary>
    private static bool IsRecord(Type type)
        => type.IsClass && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) != null
           && !typeof(Delegate).IsAssignableFrom(type) && !typeof(IEnumerable).IsAssignableFrom(type);

    private bool Text(JsonElement json, string id, string path, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.String) return Mismatch(json, typeof(string), id, path);
        value = json.GetString();
        return true;
    }

    private bool EnumValue(JsonElement json, Type type, string id, string path, out object? value)
    {
        value = null;
        // By name only: numbers would silently shift meaning whenever the enum gains a member.
        string? name = json.ValueKind == JsonValueKind.String ? json.GetString() : null;
        // The exact, case-sensitive name is checked first because Enum.Parse alone would also
        // accept digits in a text, such as "3".
        if (name != null && Enum.GetNames(type).Contains(name, StringComparer.Ordinal))
        {
            value = Enum.Parse(type, name);
            return true;
        }
        Error(id, path, $"expected one of {string.Join(", ", Enum.GetNames(type))}, found {Describe(json)}");
        return false;
    }

    /// <summary>
    /// Shared by vectors and rotations: the array must have exactly the given count of numbers, and
    /// only then does make build the value. One bad item rejects the whole value, reported at the
    /// value's own path.
    /// </summary>
    private bool Numbers(JsonElement json, int count, string id, string path, Type type, Func<float[], object> make, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != count) return Mismatch(json, type, id, path);
        var numbers = new float[count];
        int i = 0;
        foreach (JsonElement item in json.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) return Mismatch(json, type, id, path);
            double d = item.GetDouble();
            // Also catches infinity, so no component overflows in the cast.
            if (Math.Abs(d) > float.MaxValue) return Mismatch(json, type, id, path);
            numbers[i++] = (float)d;
        }
        value = make(numbers);
        return true;
    }

    private bool ColourValue(JsonElement json, string id, string path, out object? value)
    {
        value = null;
        string? text = json.ValueKind == JsonValueKind.String ? json.GetString() : null;
        if (text != null && TryParseColour(text, out Color colour))
        {
            value = colour;
            return true;
        }
        Error(id, path, $"expected a colour \"#rrggbb\" or \"#rrggbbaa\", found {Describe(json)}");
        return false;
    }

    /// <summary>
    /// Reads two hex digits per channel, so "#c8a165" gives 200, 161, 101. On failure the colour is
    /// left at its default.
    /// </summary>
    public static bool TryParseColour(string text, out Color colour)
    {
        colour = default;
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        var bytes = new byte[4];
        // Full opacity unless the text has a fourth pair, which overwrites it.
        bytes[3] = 255;
        // Seven characters give three pairs and nine give four; pair i starts at 1 + 2 * i, after
        // the hash sign.
        for (int i = 0; i < (text.Length - 1) / 2; i++)
            if (!byte.TryParse(text.AsSpan(1 + 2 * i, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out bytes[i]))
                return false;
        colour = Color.FromBytes(bytes[0], bytes[1], bytes[2], bytes[3]);
        return true;
    }

    /// <summary>
    /// Reads every item even after a failure, so one pass reports them all. The result is then
    /// false, and Fill leaves the field alone rather than storing a partly read array.
    /// </summary>
    private bool ArrayValue(JsonElement json, Type element, string id, string path, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Array) return Mismatch(json, element.MakeArrayType(), id, path);
        var array = Array.CreateInstance(element, json.GetArrayLength());
        int i = 0;
        bool ok = true;
        foreach (JsonElement item in json.EnumerateArray())
        {
            if (TryRead(item, element, id, $"{path}[{i}]", out object? v)) array.SetValue(v, i);
            else ok = false;
            // Counts failed items too, so the index in the path and the slot in the array keep
            // matching the file.
            i++;
        }
        value = array;
        return ok;
    }

    private bool ListValue(JsonElement json, Type type, string id, string path, out object? value)
    {
        value = null;
        Type element = type.GetGenericArguments()[0];
        if (json.ValueKind != JsonValueKind.Array) return Mismatch(json, type, id, path);
        // The list is made as its exact closed type, so it can be assigned to the field; the
        // untyped interface lets items be added without knowing that type here.
        var list = (IList)Activator.CreateInstance(type)!;
        int i = 0;
        bool ok = true;
        foreach (JsonElement item in json.EnumerateArray())
        {
            if (TryRead(item, element, id, $"{path}[{i}]", out object? v)) list.Add(v);
            else ok = false;
            i++;
        }
        value = list;
        return ok;
    }

    private bool AssetValue(JsonElement json, Type type, string id, string path, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.String) return Mismatch(json, type, id, path);
        // The asset found may not have been filled yet, as the catalog makes all of a load's
        // assets first. Only the reference is stored, so its fields must not be relied on during
        // reading.
        if (resolver.TryResolveAsset(type, json.GetString()!, out value, out string problem)) return true;
        Error(id, path, problem);
        return false;
    }

    private bool ObjectValue(JsonElement json, Type type, string id, string path, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.String) return Mismatch(json, type, id, path);
        if (resolver.TryResolveObject(type, json.GetString()!, out value, out string problem)) return true;
        Error(id, path, problem);
        return false;
    }

    /// <summary>
    /// Returns false in every case, so a reader can report and leave in one statement.
    /// </summary>
    private bool Mismatch(JsonElement json, Type type, string id, string path)
    {
        Error(id, path, $"expected {Expected(type)}, found {Describe(json)}");
        return false;
    }

    /// <summary>
    /// Words the expected form for error messages, and should be kept in step with the types
    /// TryRead accepts. Wrappers recurse: a list of int? reads "an array of a whole number or
    /// null".
    /// </summary>
    private static string Expected(Type type)
    {
        Type? underlying = Nullable.GetUnderlyingType(type);
        if (underlying != null) return Expected(underlying) + " or null";
        if (type == typeof(string)) return "a text";
        if (type == typeof(bool)) return "true or false";
        if (type == typeof(int)) return "a whole number";
        if (type == typeof(float) || type == typeof(double)) return "a number";
        if (type == typeof(Vector2)) return "[x, y]";
        if (type == typeof(Vector3)) return "[x, y, z]";
        if (type == typeof(Vector4)) return "[x, y, z, w]";
        if (type == typeof(Quaternion)) return "Euler degrees [x, y, z]";
        if (typeof(DataAsset).IsAssignableFrom(type)) return $"the name of a {type.Name}";
        if (typeof(Component).IsAssignableFrom(type) || type == typeof(GameObject)) return $"the id of a placement with a {type.Name}";
        if (ElementType(type) is Type element) return $"an array of {Expected(element)}";
        return $"a {type.Name}";
    }

    /// <summary>
    /// Numbers are shown as written in the file, so an author can search for them; large values
    /// don't come back reformatted.
    /// </summary>
    internal static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.String => $"\"{json.GetString()}\"",
        JsonValueKind.Number => json.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };

    /// <summary>
    /// No leading dot at the top level: "" and "Name" give "Name", while "assets[2]" and "Name"
    /// give "assets[2].Name".
    /// </summary>
    internal static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;
}
