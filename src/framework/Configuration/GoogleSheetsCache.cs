namespace Frontier.Framework.Configuration;

/// <summary>Spreadsheet-sourcing settings of the configuration editor; carried, not used at run time.</summary>
public sealed class GoogleSheetsCache
{
    public string url = string.Empty;
    public List<string> sheetsNames = [];
    public List<string> sheetsGuids = [];
    public string preferredSheet = string.Empty;

    public string PreferredSheetGuid
    {
        get
        {
            var index = sheetsNames.IndexOf(preferredSheet);
            return index >= 0 && index < sheetsGuids.Count ? sheetsGuids[index] : string.Empty;
        }
    }
}
