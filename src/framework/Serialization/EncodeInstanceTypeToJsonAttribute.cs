namespace Halvane.Serialization.Json;

/// <summary>The object is written with its concrete type name, so it reads back as that type.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Field)]
public sealed class EncodeInstanceTypeToJsonAttribute : Attribute
{
}
