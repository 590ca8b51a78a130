namespace Halvane.Serialization.Json;

/// <summary>A collection-typed value is written as a nested object of its fields.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeToJsonDirectlyAttribute : Attribute
{
}
