using System.Globalization;
using System.Numerics;
using Frontier.Platform.Storage;

namespace Frontier.Game.Production;

/// <summary>One cell of a machine's input pile: where an item lies and which item.</summary>
public sealed class CollectableInputGrid
{
    public Vector3 StorePos;
    public (int X, int Y, int Z) GridPos;
    public CollectableObject? StoredCollectable;
    public string CollectableTypeKey = "";
    public int index;

    private string? key;
    private string? keyFor;

    /// <summary>The saved kind of the cell (a pile that takes several kinds); <see cref="CollectableObjectType.Empty"/> when unset.</summary>
    public CollectableObjectType CollectableType
    {
        get => (CollectableObjectType)Prefs.GetInt(Key, (int)CollectableObjectType.Empty);
        set => Prefs.SetInt(Key, (int)value);
    }

    private string Key
    {
        get
        {
            if (key == null || !ReferenceEquals(keyFor, CollectableTypeKey))
            {
                keyFor = CollectableTypeKey;
                key = CollectableTypeKey + index.ToString(CultureInfo.InvariantCulture);
            }
            return key;
        }
    }
}
