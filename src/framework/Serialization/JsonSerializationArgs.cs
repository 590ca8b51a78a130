using System.Text;

namespace Halvane.Serialization.Json;

/// <summary>One serialization run: the output and the attribute types whose fields are skipped.</summary>
public sealed class JsonSerializationArgs
{
    public JsonSerializationArgs(StringBuilder? builder = null, IReadOnlyList<Type>? dontSerializeFieldAttributesTypes = null)
    {
        Builder = builder ?? new StringBuilder(256);
        DontSerializeFieldAttributesTypes = dontSerializeFieldAttributesTypes ?? [];
    }

    public IReadOnlyList<Type> DontSerializeFieldAttributesTypes { get; }

    public StringBuilder Builder { get; }
}
