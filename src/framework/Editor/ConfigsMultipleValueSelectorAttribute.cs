/*
 * Carries the configuration paths and field names given to it, holding the passed arrays
 * themselves; its own list of elements is always empty.
 */
namespace Frontier.Framework.Editor;

/// <summary>Picks a value from several configuration lists.</summary>
public sealed class ConfigsMultipleValueSelectorAttribute : SelectorAttribute
{
    private readonly IReadOnlyList<string> elements = [];

    public ConfigsMultipleValueSelectorAttribute(string[] paths, string[] fieldNames)
    {
        Paths = paths;
        FieldNames = fieldNames;
    }

    public IReadOnlyList<string> Paths { get; }

    public IReadOnlyList<string> FieldNames { get; }

    public override IReadOnlyList<string> Elements => elements;
}
