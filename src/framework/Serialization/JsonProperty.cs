using Frontier.Framework.Configuration;

namespace Halvane.Serialization.Json;

/// <summary>A leaf of a property tree: its text, the JSON kind it was read as, and whether it was quoted.</summary>
public sealed class JsonProperty : SmartProperty<string>
{
    public JsonProperty(string value, JsonObjectType objectType, bool enquoteValue)
        : base(value)
    {
        ObjectType = objectType;
        EnquoteValue = enquoteValue;
    }

    /// <summary>A quoted string leaf.</summary>
    public JsonProperty(string value)
        : this(value, JsonObjectType.String, true)
    {
    }

    public JsonObjectType ObjectType { get; set; }

    public bool EnquoteValue { get; set; }

    /// <summary>True for an unquoted null (a quoted "null" is the text).</summary>
    public bool IsNull => ObjectType == JsonObjectType.Null || (!EnquoteValue && storedValue == "null");

    public static JsonProperty Null() => new("null", JsonObjectType.Null, false);

    /// <summary>A leaf for an unquoted JSON literal; anything that is not a literal is kept as quoted text.</summary>
    public static JsonProperty FromLiteral(string text)
    {
        if (text == "null")
            return Null();
        if (text is "true" or "false")
            return new JsonProperty(text, JsonObjectType.Boolean, false);
        if (JsonParser.IsJsonNumber(text))
            return new JsonProperty(text, JsonObjectType.Number, false);
        return new JsonProperty(text);
    }

    internal JsonProperty Clone() => new(storedValue, ObjectType, EnquoteValue);
}
