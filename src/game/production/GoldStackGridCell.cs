using System.Globalization;
using System.Numerics;
using Frontier.Platform.Storage;

namespace Frontier.Game.Production;

/// <summary>One place of a coin pile: where a coin lies, which coin, and the saved value of the coin there.</summary>
public sealed class GoldStackGridCell
{
    public Vector3 StorePos;
    public (int X, int Y, int Z) GridPos;
    public Gold? StoredGold;
    public int Index;
    public string goldValueKey = "goldValueKey";

    private string? key;

    /// <summary>The value of the coin on this place, saved under the pile's prefix and the place's index; 0 when empty.</summary>
    public int GoldValue
    {
        get => Prefs.GetInt(Key);
        set => Prefs.SetInt(Key, value);
    }

    private string Key => key ??= goldValueKey + Index.ToString(CultureInfo.InvariantCulture);
}
