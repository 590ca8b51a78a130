/*
 * Offers one static entry point to JSON and leaves the work to JsonSerializer, JsonParser,
 * JsonWriter, JsonDeserializer and JsonUtility. Reading text takes two steps: the parser makes a
 * property tree, then the deserializer fills a typed object from it. Callers that already hold a
 * tree can enter at the second step.
 */
using Frontier.Framework.Logging;

namespace Halvane.Serialization.Json;

/// <summary>The framework's JSON form: compact, own fields before inherited ones, nulls written, dictionaries as objects.</summary>
public static class Json
{
    public static string SerializeToString(object? obj) => SerializeToString(obj, false);

    public static string SerializeToString(object? obj, bool prettyPrint)
    {
        var json = JsonSerializer.Serialize(obj);
        return prettyPrint ? JsonUtility.PrettyPrintJson(json) : json;
    }

    /// <summary>
    /// A null or mismatched result becomes default, so for T = int a failed read looks the same as
    /// 0.
    /// </summary>
    public static T? DeserializeFromString<T>(string text) => DeserializeFromString(typeof(T), text) is T value ? value : default;

    public static object? DeserializeFromString(Type type, string text)
    {
        var tree = JsonParser.ParseJsonToPropertyTree(text);
        if (tree is null)
        {
            Log.Error("Can't deserialize as object");
            return null;
        }
        return JsonDeserializer.DeserializeFromPropertyTree(type, tree);
    }

    /// <summary>
    /// Goes through text on purpose of form: the tree holds exactly what parsing the serialized
    /// JSON yields.
    /// </summary>
    public static PropertyTree? SerializeToPropertyTree(object? obj) => JsonParser.ParseJsonToPropertyTree(SerializeToString(obj));

    public static PropertyTree? GetPropertyTreeFromJson(string text) => JsonParser.ParseJsonToPropertyTree(text);

    public static string GetJsonFromPropertyTree(PropertyTree tree) => JsonWriter.WriteTree(tree);

    public static object? DeserializeFromPropertyTree(Type type, PropertyTree tree) => JsonDeserializer.DeserializeFromPropertyTree(type, tree);

    public static T? DeserializeFromPropertyTree<T>(PropertyTree tree) =>
        JsonDeserializer.DeserializeFromPropertyTree(typeof(T), tree) is T value ? value : default;

    public static string Escape(string? text) => JsonUtility.Escape(text);

    public static string Enquote(string text) => JsonUtility.Enquote(text);
}
