using System.Numerics;

namespace Frontier.Platform.Physics;

/// <summary>
/// Uniform grid on x/z keyed by packed cell coordinates. Emptied cell lists are reused, so a steady scene allocates
/// nothing; colliders spanning too many cells go to a separate list that everything is tested against.
/// </summary>
internal sealed class SpatialGrid
{
    /// <summary>Colliders covering more cells than this sit in the large list rather than the grid.</summary>
    public const int MaxCellsPerCollider = 64;

    private const int CellLimit = 1 << 29; // keeps packed keys and range arithmetic clear of overflow

    private readonly Dictionary<long, List<Collider>> cells = new(1024, new CellKeyComparer());
    private readonly Stack<List<Collider>> spare = new(64); // emptied cells, reused so roaming colliders allocate nothing
    private float cellSize;
    private float inverse;

    public SpatialGrid(float cellSize) => SetCellSize(cellSize);

    public float CellSize => cellSize;

    /// <summary>Bounds of every cell ever used; rays and queries never look beyond them.</summary>
    public int OccupiedMinX { get; private set; } = int.MaxValue;
    public int OccupiedMinZ { get; private set; } = int.MaxValue;
    public int OccupiedMaxX { get; private set; } = int.MinValue;
    public int OccupiedMaxZ { get; private set; } = int.MinValue;
    public bool AnyOccupied => OccupiedMinX <= OccupiedMaxX;

    public readonly List<Collider> Large = new(16);

    public void SetCellSize(float size)
    {
        cellSize = size;
        inverse = 1f / size;
    }

    /// <summary>Forgets every cell (before a rebuild with a new cell size).</summary>
    public void Clear()
    {
        foreach (var list in cells.Values)
        {
            list.Clear();
            spare.Push(list);
        }
        cells.Clear();
        Large.Clear();
        OccupiedMinX = OccupiedMinZ = int.MaxValue;
        OccupiedMaxX = OccupiedMaxZ = int.MinValue;
    }

    public int CellOf(float v) => (int)Math.Clamp(MathF.Floor(v * inverse), -CellLimit, CellLimit);

    public CellRange RangeOf(Vector3 min, Vector3 max) => new(CellOf(min.X), CellOf(min.Z), CellOf(max.X), CellOf(max.Z));

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    public List<Collider>? Cell(int x, int z) => cells.TryGetValue(Key(x, z), out var list) ? list : null;

    /// <summary>
    /// Adds a collider to every cell of its range and keeps those cell lists on the collider (x-major, as the range is
    /// walked), so the pair search reads them without a lookup.
    /// </summary>
    public void Insert(Collider c, CellRange r)
    {
        int n = (int)r.Count;
        if (c.CellLists.Length < n) c.CellLists = new List<Collider>[Math.Max(n, 4)];
        int k = 0;
        for (int x = r.MinX; x <= r.MaxX; x++)
        for (int z = r.MinZ; z <= r.MaxZ; z++)
        {
            long key = Key(x, z);
            if (!cells.TryGetValue(key, out var list))
            {
                list = spare.Count > 0 ? spare.Pop() : new List<Collider>(4);
                cells.Add(key, list);
            }
            list.Add(c);
            c.CellLists[k++] = list;
        }
        if (r.MinX < OccupiedMinX) OccupiedMinX = r.MinX;
        if (r.MinZ < OccupiedMinZ) OccupiedMinZ = r.MinZ;
        if (r.MaxX > OccupiedMaxX) OccupiedMaxX = r.MaxX;
        if (r.MaxZ > OccupiedMaxZ) OccupiedMaxZ = r.MaxZ;
    }

    /// <summary>Takes a collider out of the cells it was inserted with; emptied cells go back to the spare lists.</summary>
    public void Remove(Collider c, CellRange r)
    {
        int k = 0;
        for (int x = r.MinX; x <= r.MaxX; x++)
        for (int z = r.MinZ; z <= r.MaxZ; z++)
        {
            List<Collider> list = c.CellLists[k];
            c.CellLists[k++] = null!;
            int i = list.IndexOf(c);
            if (i < 0) continue;
            // Order inside a cell does not matter: pairs and query results are sorted afterwards.
            int last = list.Count - 1;
            list[i] = list[last];
            list.RemoveAt(last);
            if (last == 0)
            {
                cells.Remove(Key(x, z));
                spare.Push(list);
            }
        }
    }

    /// <summary>Lowest x/z corner of a cell in world units.</summary>
    public float CellStart(int cell) => cell * cellSize;

    /// <summary>
    /// The default hash of a long folds its halves together with xor, so nearby cells (x, z) and (z, x) and whole
    /// diagonals share buckets; a multiplicative mix spreads them.
    /// </summary>
    private sealed class CellKeyComparer : IEqualityComparer<long>
    {
        public bool Equals(long x, long y) => x == y;
        public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
    }
}
