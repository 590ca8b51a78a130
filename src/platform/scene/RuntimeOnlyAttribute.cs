namespace Frontier.Platform.Scene;

/// <summary>Marks a public field as run-time state: a copy of the object starts it at its default.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RuntimeOnlyAttribute : Attribute
{
}
