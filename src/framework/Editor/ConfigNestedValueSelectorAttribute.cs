namespace Frontier.Framework.Editor;

/// <summary>Picks a value of a field in a nested configuration list.</summary>
public sealed class ConfigNestedValueSelectorAttribute : ConfigValueSelectorAttribute
{
    public ConfigNestedValueSelectorAttribute(string path, string fieldName, bool onlyLeaves = false)
        : base(path, fieldName)
    {
        OnlyLeaves = onlyLeaves;
    }

    public bool OnlyLeaves { get; }
}
