namespace Frontier.Framework.Editor;

/// <summary>Picks a data container of the data service (absent from this program).</summary>
public sealed class DataContainerSelectorAttribute : SelectorAttribute
{
    public const string MissingDataServiceHint = "Data service is not installed. Module's parameters have to be saved manually.";

    public string NoDataLabel { get; set; } = MissingDataServiceHint;
}
