using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Frontier.Platform.Storage;

/// <summary>
/// The JSON form of plain records: public fields by name in declaration order (a base class's fields first), lists as
/// arrays, enums as numbers, no white space. Properties are not written. Reading is lenient: unknown members
/// are ignored and missing ones keep their defaults.
/// </summary>
public static class RecordJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        // Saved text stays readable; nothing of it is ever embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        // A NaN or infinite float writes as a name instead of failing the whole save.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsInDeclarationOrder } },
    };

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>
    /// Reads a record; a text that does not parse (or holds null) returns false and reports one warning through
    /// <paramref name="report"/> (stderr when null).
    /// </summary>
    public static bool TryDeserialize<T>(string? text, out T? value, Action<string>? report = null)
    {
        value = default;
        string? problem;
        if (string.IsNullOrWhiteSpace(text))
        {
            problem = "the text is empty";
        }
        else
        {
            try
            {
                value = JsonSerializer.Deserialize<T>(text, Options);
                problem = value == null ? "the text holds null" : null;
            }
            catch (JsonException e)
            {
                problem = StoreFile.OneLine(e.Message);
            }
        }

        if (problem == null)
            return true;
        (report ?? Console.Error.WriteLine)($"Could not read a {typeof(T).Name} record: {problem}.");
        return false;
    }

    private static void FieldsInDeclarationOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
            return;

        var order = DeclarationOrder(info.Type);
        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            var property = info.Properties[i];
            if (property.AttributeProvider is FieldInfo field && order.TryGetValue((field.DeclaringType, field.MetadataToken), out int position))
                property.Order = position;
            else
                info.Properties.RemoveAt(i);
        }
    }

    // Keyed by declaring type and token: the same field reached through a derived type is another FieldInfo.
    private static Dictionary<(Type?, int), int> DeclarationOrder(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            chain.Add(t);
        chain.Reverse();

        var order = new Dictionary<(Type?, int), int>();
        int position = 0;
        foreach (var t in chain)
        {
            var fields = t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            // Metadata tokens follow the source order of the declarations.
            Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var field in fields)
                order[(field.DeclaringType, field.MetadataToken)] = position++;
        }
        return order;
    }
}
