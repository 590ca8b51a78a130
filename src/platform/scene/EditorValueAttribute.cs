namespace Frontier.Platform.Scene;

/// <summary>Marks a non-public field as an authored value, copied with the object like public fields are.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EditorValueAttribute : Attribute
{
}
