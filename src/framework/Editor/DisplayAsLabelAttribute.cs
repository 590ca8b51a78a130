namespace Frontier.Framework.Editor;

/// <summary>Steers how the configuration editor shows a field; nothing at run time reads it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Class)]
public sealed class DisplayAsLabelAttribute : Attribute
{
}
