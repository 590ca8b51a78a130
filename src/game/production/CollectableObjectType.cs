namespace Frontier.Game.Production;

/// <summary>The resource kinds. The numbers are saved (grid cells, records) and index the item pool's templates.</summary>
public enum CollectableObjectType
{
    Timber = 0,
    Log = 1,
    Ammo = 2,
    Oat = 3,
    Bread = 4,
    GoldStack = 5,
    GoldBar = 6,
    Oil = 7,
    /// <summary>No kind or a free cell; also the kind of cotton, scrap and wreck items.</summary>
    Empty = 8,
}
