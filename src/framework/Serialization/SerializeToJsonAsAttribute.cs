namespace Halvane.Serialization.Json;

/// <summary>The field's JSON key is the alias; the reader accepts the alias as well as the name.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeToJsonAsAttribute : Attribute
{
    public SerializeToJsonAsAttribute(string alias)
    {
        Alias = alias;
    }

    public string Alias { get; }
}
