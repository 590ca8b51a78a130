namespace Frontier.Game.Maps;

/// <summary>One rule over the data assets of the catalog, reported with the asset's file, name and field.</summary>
public interface IDataCheck
{
    void Check(DataCatalog catalog, ContentReport report);
}
