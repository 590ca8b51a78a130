using System.Numerics;

namespace Frontier.Platform.Navigation;

/// <summary>
/// The walkable surface as square cells on the ground plane. A cell is walkable when a ground covers its centre and no
/// carving footprint does. Moves go to the 8 neighbours but never cut a corner: a diagonal step needs both side cells.
/// Cells are numbered row by row with a power-of-two row stride (index = z * Stride + x), so coordinates come back from
/// an index by shift and mask; the cells past the width in each row are never walkable.
/// </summary>
internal sealed class NavGrid : INavGraph
{
    private const float Sqrt2 = 1.41421356f;

    private float[] heights = Array.Empty<float>();
    private ushort[] carves = Array.Empty<ushort>();
    private bool[] free = Array.Empty<bool>();
    private int[] labels = Array.Empty<int>();
    private bool labelsValid;

    public float CellSize { get; private set; } = 0.5f;
    public float OriginX { get; private set; }
    public float OriginZ { get; private set; }
    public int Width { get; private set; }
    public int Depth { get; private set; }
    public int Stride { get; private set; }
    private int shift;
    public int WalkableCount { get; private set; }

    public int NodeCount => Stride * Depth;
    public int MaxNeighbours => 8;

    /// <summary>Lays the cells over the grounds; every cell starts uncarved.</summary>
    public void Build(List<NavFootprint> grounds, float cellSize, int maxCells)
    {
        CellSize = cellSize;
        labelsValid = false;
        WalkableCount = 0;
        if (grounds.Count == 0)
        {
            Width = Depth = Stride = 0;
            return;
        }
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var g in grounds)
        {
            g.Bounds(0f, out float x0, out float z0, out float x1, out float z1);
            minX = MathF.Min(minX, x0); minZ = MathF.Min(minZ, z0);
            maxX = MathF.Max(maxX, x1); maxZ = MathF.Max(maxZ, z1);
        }
        // A map far larger than planned coarsens rather than eating the memory.
        while (true)
        {
            OriginX = MathF.Floor(minX / CellSize) * CellSize;
            OriginZ = MathF.Floor(minZ / CellSize) * CellSize;
            Width = Math.Max(1, (int)MathF.Ceiling((maxX - OriginX) / CellSize));
            Depth = Math.Max(1, (int)MathF.Ceiling((maxZ - OriginZ) / CellSize));
            if ((long)Width * Depth <= maxCells) break;
            CellSize *= 2f;
            EngineLog.Warning($"The walkable surface spans {maxX - minX:F0} x {maxZ - minZ:F0} m; cells grow to {CellSize} m to fit.");
        }

        shift = 0;
        while ((1 << shift) < Width) shift++;
        Stride = 1 << shift;
        int n = Stride * Depth;
        if (heights.Length < n)
        {
            heights = new float[n];
            carves = new ushort[n];
            free = new bool[n];
            labels = new int[n];
        }
        Array.Fill(heights, float.NaN, 0, n);
        Array.Clear(carves, 0, n);
        Array.Clear(free, 0, n);

        foreach (var g in grounds)
        {
            g.Bounds(0f, out float x0, out float z0, out float x1, out float z1);
            CellRange(x0, z0, x1, z1, out int cx0, out int cz0, out int cx1, out int cz1);
            float y = g.CentreY;
            for (int cz = cz0; cz <= cz1; cz++)
            for (int cx = cx0; cx <= cx1; cx++)
            {
                if (!g.CoversFlat(CentreX(cx), CentreZ(cz), 0f)) continue;
                int i = (cz << shift) + cx;
                // Overlapping grounds: the highest one is the floor (no bridges).
                if (float.IsNaN(heights[i])) { heights[i] = y; free[i] = true; WalkableCount++; }
                else if (y > heights[i]) heights[i] = y;
            }
        }
    }

    /// <summary>Adds (+1) or removes (-1) a footprint's cover; the same footprint always covers the same cells.</summary>
    public void Stamp(in NavFootprint f, int delta, float inflate, float clearance)
    {
        if (NodeCount == 0) return;
        f.Bounds(inflate, out float x0, out float z0, out float x1, out float z1);
        CellRange(x0, z0, x1, z1, out int cx0, out int cz0, out int cx1, out int cz1);
        for (int cz = cz0; cz <= cz1; cz++)
        for (int cx = cx0; cx <= cx1; cx++)
        {
            int i = (cz << shift) + cx;
            float h = heights[i];
            if (float.IsNaN(h) || !f.Covers(CentreX(cx), CentreZ(cz), h, inflate, clearance)) continue;
            bool wasWalkable = carves[i] == 0;
            carves[i] = (ushort)Math.Max(0, carves[i] + delta);
            bool isWalkable = carves[i] == 0;
            free[i] = isWalkable;
            if (wasWalkable != isWalkable) WalkableCount += isWalkable ? 1 : -1;
        }
        labelsValid = false;
    }

    private void CellRange(float x0, float z0, float x1, float z1, out int cx0, out int cz0, out int cx1, out int cz1)
    {
        cx0 = Math.Max(0, (int)MathF.Floor((x0 - OriginX) / CellSize));
        cz0 = Math.Max(0, (int)MathF.Floor((z0 - OriginZ) / CellSize));
        cx1 = Math.Min(Width - 1, (int)MathF.Floor((x1 - OriginX) / CellSize));
        cz1 = Math.Min(Depth - 1, (int)MathF.Floor((z1 - OriginZ) / CellSize));
    }

    public float CentreX(int cx) => OriginX + (cx + 0.5f) * CellSize;
    public float CentreZ(int cz) => OriginZ + (cz + 0.5f) * CellSize;

    public Vector3 CellCentre(int i)
    {
        return new Vector3(CentreX(i & (Stride - 1)), heights[i], CentreZ(i >> shift));
    }

    public float HeightOf(int i) => heights[i];

    public bool IsWalkable(int i) => free[i];

    public bool IsWalkable(int cx, int cz)
        => (uint)cx < (uint)Width && (uint)cz < (uint)Depth && free[(cz << shift) + cx];

    /// <summary>The cell under (x, z), or -1 outside the grid.</summary>
    public int CellAt(float x, float z)
    {
        if (NodeCount == 0) return -1;
        float gx = (x - OriginX) / CellSize, gz = (z - OriginZ) / CellSize;
        if (!(gx >= 0f && gz >= 0f && gx < Width && gz < Depth)) return -1;
        return ((int)gz << shift) + (int)gx;
    }

    public int WalkableCellAt(float x, float z)
    {
        int i = CellAt(x, z);
        return i >= 0 && IsWalkable(i) ? i : -1;
    }

    public int GetNeighbours(int node, Span<int> neighbours, Span<float> costs)
    {
        int cz = node >> shift, cx = node & (Stride - 1);
        int k = 0;
        bool w = IsWalkable(cx - 1, cz), e = IsWalkable(cx + 1, cz);
        bool s = IsWalkable(cx, cz - 1), n = IsWalkable(cx, cz + 1);
        if (w) { neighbours[k] = node - 1; costs[k++] = 1f; }
        if (e) { neighbours[k] = node + 1; costs[k++] = 1f; }
        int row = Stride;
        if (s) { neighbours[k] = node - row; costs[k++] = 1f; }
        if (n) { neighbours[k] = node + row; costs[k++] = 1f; }
        if (w && s && IsWalkable(cx - 1, cz - 1)) { neighbours[k] = node - row - 1; costs[k++] = Sqrt2; }
        if (e && s && IsWalkable(cx + 1, cz - 1)) { neighbours[k] = node - row + 1; costs[k++] = Sqrt2; }
        if (w && n && IsWalkable(cx - 1, cz + 1)) { neighbours[k] = node + row - 1; costs[k++] = Sqrt2; }
        if (e && n && IsWalkable(cx + 1, cz + 1)) { neighbours[k] = node + row + 1; costs[k++] = Sqrt2; }
        return k;
    }

    public float Heuristic(int node, int goal)
    {
        int mask = Stride - 1;
        int dx = Math.Abs((node & mask) - (goal & mask)), dz = Math.Abs((node >> shift) - (goal >> shift));
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        // Octile distance, shaved a hair so float sums along the true path never fall below it.
        return ((hi - lo) + Sqrt2 * lo) * 0.9999f;
    }

    /// <summary>Connected part of the surface a walkable cell belongs to (same moves as the search); -1 for blocked cells.</summary>
    public int LabelOf(int i)
    {
        if (!labelsValid) Label();
        return labels[i];
    }

    // A diagonal step needs both side cells, so two cells are connected exactly when a path of side-by-side steps joins
    // them: label runs of free cells row by row and union the runs that overlap a run of the row before.
    private void Label()
    {
        int runs = 0;
        int prevFirst = 0, prevEnd = 0;
        for (int cz = 0; cz < Depth; cz++)
        {
            int rowStart = cz << shift;
            int first = runs;
            int p = prevFirst;
            var row = new ReadOnlySpan<bool>(free, rowStart, Width);
            int cx = 0;
            while (cx < Width)
            {
                int skip = row[cx..].IndexOf(true);
                if (skip < 0) break;
                int s0 = cx + skip;
                int len = row[s0..].IndexOf(false);
                cx = len < 0 ? Width : s0 + len;
                int e0 = cx - 1;
                int r = AddRun(runs++, cz, s0, e0);
                while (p < prevEnd && runEnd[p] < s0) p++;
                for (int q = p; q < prevEnd && runStart[q] <= e0; q++) Union(q, r);
            }
            prevFirst = first;
            prevEnd = runs;
        }

        Array.Fill(labels, -1, 0, NodeCount);
        int next = 0;
        for (int r = 0; r < runs; r++)
        {
            int root = Find(r);
            if (runLabel[root] < 0) runLabel[root] = next++;
            int label = runLabel[root];
            labels.AsSpan((runRow[r] << shift) + runStart[r], runEnd[r] - runStart[r] + 1).Fill(label);
        }
        labelsValid = true;
    }

    private int[] runStart = new int[256], runEnd = new int[256], runRow = new int[256], runParent = new int[256], runLabel = new int[256];

    private int AddRun(int r, int row, int start, int end)
    {
        if (r == runStart.Length)
        {
            int size = r * 2;
            Array.Resize(ref runStart, size);
            Array.Resize(ref runEnd, size);
            Array.Resize(ref runRow, size);
            Array.Resize(ref runParent, size);
            Array.Resize(ref runLabel, size);
        }
        runStart[r] = start;
        runEnd[r] = end;
        runRow[r] = row;
        runParent[r] = r;
        runLabel[r] = -1;
        return r;
    }

    private int Find(int r)
    {
        while (runParent[r] != r)
        {
            runParent[r] = runParent[runParent[r]];
            r = runParent[r];
        }
        return r;
    }

    private void Union(int a, int b)
    {
        a = Find(a);
        b = Find(b);
        if (a == b) return;
        // The older run stays the root, so labels number in scan order.
        if (a < b) runParent[b] = a;
        else runParent[a] = b;
    }

    /// <summary>
    /// Whether the straight line from a to b on the ground plane crosses only walkable cells. A line through a cell corner
    /// needs both cells beside the corner, as a diagonal step does.
    /// </summary>
    public bool Clear(Vector3 a, Vector3 b)
    {
        if (NodeCount == 0) return false;
        float gx = (a.X - OriginX) / CellSize, gz = (a.Z - OriginZ) / CellSize;
        float hx = (b.X - OriginX) / CellSize, hz = (b.Z - OriginZ) / CellSize;
        int cx = (int)MathF.Floor(gx), cz = (int)MathF.Floor(gz);
        int ex = (int)MathF.Floor(hx), ez = (int)MathF.Floor(hz);
        if (!IsWalkable(cx, cz) || !IsWalkable(ex, ez)) return false;

        float dx = hx - gx, dz = hz - gz;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        float tDeltaX = dx != 0f ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0f ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = dx > 0f ? (cx + 1 - gx) / dx : dx < 0f ? (gx - cx) / -dx : float.PositiveInfinity;
        float tMaxZ = dz > 0f ? (cz + 1 - gz) / dz : dz < 0f ? (gz - cz) / -dz : float.PositiveInfinity;

        int budget = Math.Abs(ex - cx) + Math.Abs(ez - cz);
        while ((cx != ex || cz != ez) && budget > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                if (!IsWalkable(cx + stepX, cz) || !IsWalkable(cx, cz + stepZ)) return false;
                cx += stepX; cz += stepZ;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
                budget -= 2;
            }
            else if (tMaxX < tMaxZ)
            {
                cx += stepX; tMaxX += tDeltaX; budget--;
            }
            else
            {
                cz += stepZ; tMaxZ += tDeltaZ; budget--;
            }
            if (!IsWalkable(cx, cz)) return false;
        }
        return true;
    }

    /// <summary>
    /// The walkable cell nearest to <paramref name="p"/> (3D distance to the cell's square at its height) within
    /// <paramref name="maxDistance"/>, optionally only cells of one connected part; -1 when none. Searches rings outward
    /// and stops once a ring cannot beat the best, so the cost grows with the distance, never past the grid.
    /// </summary>
    public int Nearest(Vector3 p, float maxDistance, int label, out float distance)
    {
        distance = float.PositiveInfinity;
        if (NodeCount == 0 || WalkableCount == 0 || !(maxDistance >= 0f) || !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            return -1;
        float c = CellSize;
        float outX = MathF.Max(0f, MathF.Max(OriginX - p.X, p.X - (OriginX + Width * c)));
        float outZ = MathF.Max(0f, MathF.Max(OriginZ - p.Z, p.Z - (OriginZ + Depth * c)));
        if (outX * outX + outZ * outZ > maxDistance * maxDistance) return -1;

        long pcxL = (long)MathF.Floor((p.X - OriginX) / c), pczL = (long)MathF.Floor((p.Z - OriginZ) / c);
        // Clamp far-away points so the ring arithmetic stays in int; outside rings hold no cells anyway.
        int pcx = (int)Math.Clamp(pcxL, -Width - 1L, 2L * Width + 1);
        int pcz = (int)Math.Clamp(pczL, -Depth - 1L, 2L * Depth + 1);
        int r0 = Math.Max(0, Math.Max(Math.Max(-pcx, pcx - (Width - 1)), Math.Max(-pcz, pcz - (Depth - 1))));
        int rFar = Math.Max(Math.Max(Math.Abs(pcx), Math.Abs(Width - 1 - pcx)), Math.Max(Math.Abs(pcz), Math.Abs(Depth - 1 - pcz)));
        int rMax = (int)Math.Min(rFar, (long)MathF.Ceiling(MathF.Min(maxDistance, 1e7f) / c) + r0 + 1);

        // Doubles: far from the grid, float squares would drown the differences between cells.
        int best = -1;
        double bestSq = (double)maxDistance * maxDistance;
        for (int r = r0; r <= rMax; r++)
        {
            double ringMin = (r - 1) * (double)c;
            if (ringMin > 0 && ringMin * ringMin > bestSq) break;
            int zLo = Math.Max(0, pcz - r), zHi = Math.Min(Depth - 1, pcz + r);
            for (int cz = zLo; cz <= zHi; cz++)
            {
                if (cz == pcz - r || cz == pcz + r)
                {
                    int xLo = Math.Max(0, pcx - r), xHi = Math.Min(Width - 1, pcx + r);
                    for (int cx = xLo; cx <= xHi; cx++) Consider(cx, cz, p, label, ref best, ref bestSq);
                }
                else
                {
                    if (pcx - r >= 0 && pcx - r < Width) Consider(pcx - r, cz, p, label, ref best, ref bestSq);
                    if (r > 0 && pcx + r >= 0 && pcx + r < Width) Consider(pcx + r, cz, p, label, ref best, ref bestSq);
                }
            }
        }
        if (best >= 0) distance = (float)Math.Sqrt(bestSq);
        return best;
    }

    private void Consider(int cx, int cz, Vector3 p, int label, ref int best, ref double bestSq)
    {
        int i = (cz << shift) + cx;
        if (!free[i]) return;
        if (label >= 0 && LabelOf(i) != label) return;
        double half = CellSize * 0.5;
        double dx = Math.Max(0.0, Math.Abs((double)p.X - CentreX(cx)) - half);
        double dz = Math.Max(0.0, Math.Abs((double)p.Z - CentreZ(cz)) - half);
        double dy = (double)p.Y - heights[i];
        double sq = dx * dx + dz * dz + dy * dy;
        if (sq < bestSq || (sq == bestSq && (best < 0 || i < best)))
        {
            best = i;
            bestSq = sq;
        }
    }

    /// <summary>The point of cell <paramref name="i"/> nearest to <paramref name="p"/>, kept just inside the cell.</summary>
    public Vector3 ClosestPointIn(int i, Vector3 p)
    {
        int cz = i >> shift, cx = i & (Stride - 1);
        float half = CellSize * 0.499f;
        float x = Math.Clamp(p.X, CentreX(cx) - half, CentreX(cx) + half);
        float z = Math.Clamp(p.Z, CentreZ(cz) - half, CentreZ(cz) + half);
        return new Vector3(x, heights[i], z);
    }
}
