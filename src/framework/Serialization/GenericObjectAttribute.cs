namespace Halvane;

/// <summary>The field holds generic data: written with the concrete type of its value beside the value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class GenericObjectAttribute : Attribute
{
}
