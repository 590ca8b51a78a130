namespace Frontier.Framework.Editor;

/// <summary>
/// Marks a field for a pick list in the configuration editor. The running program never shows one, so the list of
/// elements is empty at run time.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public abstract class SelectorAttribute : Attribute
{
    private static readonly IReadOnlyList<string> none = [];

    public bool DisplayLabel { get; set; } = true;

    public bool AllowEmpty { get; set; }

    public bool AllowManualInput { get; set; }

    public bool AllowSearch { get; set; } = true;

    public bool SearchCaseSensitive { get; set; }

    public string EmptyLabel { get; set; } = "<Empty>";

    public string UndefinedItemsWarning { get; set; } = "No items found";

    public virtual IReadOnlyList<string> Elements => none;
}
