using System.Numerics;

namespace Frontier.Game.Production;

/// <summary>One cell of an output stack. It is occupied from the moment an arriving item is given it, before it lands.</summary>
public sealed class StackGridCell
{
    public Vector3 StorePos;
    public (int X, int Y, int Z) GridPos;
    public CollectableObject? StoredCollectable;
}
