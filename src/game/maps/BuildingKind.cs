namespace Frontier.Game.Maps;

/// <summary>The building looks the map draws (see <see cref="BuildingLooks"/>).</summary>
public enum BuildingKind
{
    TimberMill,
    WindMill,
    BreadFactory,
    GoldMine,
    GoldFactory,
    OilStation,
    IronWorks,
    ClothMill,
}
