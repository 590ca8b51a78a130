namespace Frontier.Framework.Editor;

/// <summary>Picks a value of a field of the configuration's list at a path.</summary>
public class ConfigValueSelectorAttribute : SelectorAttribute
{
    // Built once and reused: the editor asks for it often.
    private readonly IReadOnlyList<string> elements = [];

    public ConfigValueSelectorAttribute(string path, string fieldName)
    {
        Path = path;
        FieldName = fieldName;
    }

    public string Path { get; }

    public string FieldName { get; }

    public override IReadOnlyList<string> Elements => elements;
}
