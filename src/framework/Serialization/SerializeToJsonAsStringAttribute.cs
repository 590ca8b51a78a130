namespace Halvane.Serialization.Json;

/// <summary>The value is written in quotes; an enum by its member name.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Enum)]
public sealed class SerializeToJsonAsStringAttribute : Attribute
{
}
