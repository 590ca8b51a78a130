using System.Numerics;
using System.Runtime.InteropServices;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Physics;

/// <summary>
/// Colliders, trigger pairing and queries of one engine. Colliders join when enabled on an active object and leave when
/// they stop being so. Each physics step reads every collider's pose, finds the overlapping pairs through a uniform grid
/// on x/z, compares them (sorted by creation order) with the last step's and raises exits, then enters, then stays.
/// A pair counts when at least one side is a trigger and at least one side belongs to a <see cref="Rigidbody"/>, the two
/// sides not sharing one.
/// </summary>
public sealed class PhysicsWorld
{
    public const int AllLayers = ~0;

    /// <summary>Grid cell edge used unless set otherwise: a few player widths, so most colliders cover one to four cells.</summary>
    public const float DefaultCellSize = 4f;

    private readonly int mainThreadId = Environment.CurrentManagedThreadId;
    private readonly List<Collider> colliders = new(256); // registered, in creation order
    private readonly SpatialGrid grid = new(DefaultCellSize);

    // What the per-step pose check reads, kept densely so an unmoved collider costs one version compare.
    private Collider[] dense = new Collider[256];
    private Transform[] denseTransforms = new Transform[256];
    private int[] denseVersions = new int[256];
    private int denseCount;

    private readonly List<Collider> edited = new(16);   // size or centre changed since the last sync
    private readonly List<Collider> drivers = new(128); // colliders belonging to a body: only they drive the pair search
    private bool bodiesChanged;

    private readonly List<TriggerPair> current = new(256);
    private List<TriggerPair> previous = new(256);
    private List<TriggerPair> next = new(256);
    private readonly List<TriggerPair> exits = new(64);
    private readonly List<TriggerPair> enters = new(64);
    private readonly List<TriggerPair> stays = new(256);
    private readonly List<Collider> scratch = new(64);
    private int queryStamp;
    private long steps;

    /// <summary>Physics steps run so far (none while the time scale is 0).</summary>
    public long StepCount => steps;

    /// <summary>Colliders enabled on active objects.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Pairs in contact after the last step.</summary>
    public int PairCount => previous.Count;

    /// <summary>Edge of a grid cell in world units; changing it rebuilds the grid.</summary>
    public float CellSize
    {
        get => grid.CellSize;
        set
        {
            RequireMainThread();
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A cell size is a positive finite length.");
            grid.Clear();
            grid.SetCellSize(value);
            for (int i = 0; i < denseCount; i++) dense[i].Slot = GridSlot.None;
            for (int i = 0; i < denseCount; i++) Sync(dense[i]);
        }
    }

    // ---- membership -----------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        c.World = this;
        c.Registered = true;
        c.Generation++;
        c.Slot = GridSlot.None;
        colliders.Insert(~IndexOf(c.Sequence), c);

        if (denseCount == dense.Length)
        {
            Array.Resize(ref dense, denseCount * 2);
            Array.Resize(ref denseTransforms, denseCount * 2);
            Array.Resize(ref denseVersions, denseCount * 2);
        }
        c.DenseIndex = denseCount;
        dense[denseCount] = c;
        denseTransforms[denseCount] = c.Transform;
        denseCount++;
        Sync(c);
    }

    /// <summary>Leaving drops the collider's pairs with no exit on either side: they fail the generation check.</summary>
    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        int i = IndexOf(c.Sequence);
        if (i >= 0) colliders.RemoveAt(i);

        int last = --denseCount, at = c.DenseIndex;
        if (at != last)
        {
            Collider moved = dense[last];
            dense[at] = moved;
            denseTransforms[at] = denseTransforms[last];
            denseVersions[at] = denseVersions[last];
            moved.DenseIndex = at;
        }
        dense[last] = null!;
        denseTransforms[last] = null!;
        c.DenseIndex = -1;

        SetBody(c, null);
        Displace(c);
        c.ShapeDirty = true; // reshaped when it joins again
    }

    /// <summary>A size, centre or axis changed: reshape at the next sync even if the transform stayed put.</summary>
    internal void Edited(Collider c) => edited.Add(c);

    internal void BodyChanged(Rigidbody body, bool enabled)
    {
        body.Registered = enabled;
        bodiesChanged = true;
    }

    private int IndexOf(ulong sequence)
    {
        int lo = 0, hi = colliders.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            ulong s = colliders[mid].Sequence;
            if (s == sequence) return mid;
            if (s < sequence) lo = mid + 1; else hi = mid - 1;
        }
        return ~lo;
    }

    internal static Rigidbody? FindBody(Collider c)
    {
        for (Transform? t = c.Owner?.Transform; t != null; t = t.Parent)
        {
            var list = t.GameObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody { Registered: true, Destroyed: false } body) return body;
        }
        return null;
    }

    /// <summary>Enabled on an active object and not on its way out (a destroy call reads as gone at once).</summary>
    private static bool Live(Collider c) => c.Registered && !c.Destroyed && c.Owner is { DestroyRequested: false };

    // ---- broad phase ----------------------------------------------------------------------

    /// <summary>Reads every collider's pose; only moved or edited ones are reshaped and, if their cells changed, re-placed.</summary>
    private void SyncAll()
    {
        if (bodiesChanged)
        {
            bodiesChanged = false;
            for (int i = 0; i < denseCount; i++) SetBody(dense[i], FindBody(dense[i]));
        }
        for (int i = 0; i < denseCount; i++)
            if (denseTransforms[i].Version != denseVersions[i]) Sync(dense[i]);
        if (edited.Count > 0)
        {
            for (int i = 0; i < edited.Count; i++)
                if (edited[i] is { Registered: true, ShapeDirty: true } c) Sync(c);
            edited.Clear();
        }
    }

    private void Sync(Collider c)
    {
        Transform t = denseTransforms[c.DenseIndex];
        c.ShapeDirty = false;
        denseVersions[c.DenseIndex] = t.Version;
        c.ComputeShape(t, ref c.Shape);
        Place(c);
        SetBody(c, FindBody(c)); // a move may be a re-parent under another body
    }

    private void SetBody(Collider c, Rigidbody? body)
    {
        c.Body = body;
        if (body != null && c.DriverIndex < 0)
        {
            c.DriverIndex = drivers.Count;
            drivers.Add(c);
        }
        else if (body == null && c.DriverIndex >= 0)
        {
            int last = drivers.Count - 1;
            Collider moved = drivers[last];
            drivers[c.DriverIndex] = moved;
            moved.DriverIndex = c.DriverIndex;
            drivers.RemoveAt(last);
            c.DriverIndex = -1;
        }
    }

    private void Place(Collider c)
    {
        if (!c.Shape.IsFinite)
        {
            Displace(c); // a NaN or infinite pose pairs with nothing rather than poisoning the grid
            return;
        }
        CellRange r = grid.RangeOf(c.Shape.Min, c.Shape.Max);
        if (r.Count > SpatialGrid.MaxCellsPerCollider)
        {
            if (c.Slot == GridSlot.Large) return;
            Displace(c);
            grid.Large.Add(c);
            c.Slot = GridSlot.Large;
            return;
        }
        if (c.Slot == GridSlot.Cells && c.Cells == r) return;
        Displace(c);
        grid.Insert(c, r);
        c.Cells = r;
        c.Slot = GridSlot.Cells;
    }

    private void Displace(Collider c)
    {
        if (c.Slot == GridSlot.Cells) grid.Remove(c, c.Cells);
        else if (c.Slot == GridSlot.Large) grid.Large.Remove(c);
        c.Slot = GridSlot.None;
    }

    // ---- stepping -------------------------------------------------------------------------

    /// <summary>Frame stage 3, once per fixed step after the physics-step hooks: pairs triggers and raises enter, stay and exit.</summary>
    internal void Step(float fixedDelta)
    {
        steps++;
        SyncAll();
        FindPairs();
        Merge();
        // Exits, then enters, then stays; each by the step its pair began, then by creation order.
        Raise(exits, Hooks.TriggerExit);
        Raise(enters, Hooks.TriggerEnter);
        Raise(stays, Hooks.TriggerStay);
    }

    private void FindPairs()
    {
        current.Clear();
        // Only colliders of a body drive the search, so pairs without a body are never tested.
        for (int i = 0; i < drivers.Count; i++)
        {
            Collider a = drivers[i];
            if (a.Slot != GridSlot.Cells || !Live(a)) continue;
            CellRange r = a.Cells;
            int k = 0;
            for (int x = r.MinX; x <= r.MaxX; x++)
            for (int z = r.MinZ; z <= r.MaxZ; z++)
            {
                List<Collider> cell = a.CellLists[k++];
                for (int j = 0; j < cell.Count; j++)
                {
                    Collider b = cell[j];
                    if (b == a) continue;
                    if (b.Body != null && b.Sequence < a.Sequence) continue; // the earlier body drives that pair
                    // Each pair is found once: in the lowest cell both cover.
                    if (Math.Max(r.MinX, b.Cells.MinX) != x || Math.Max(r.MinZ, b.Cells.MinZ) != z) continue;
                    Consider(a, b);
                }
            }
        }

        var large = grid.Large;
        for (int i = 0; i < large.Count; i++)
        {
            Collider l = large[i];
            if (!Live(l)) continue;
            for (int k = 0; k < colliders.Count; k++)
            {
                Collider o = colliders[k];
                if (o == l || o.Slot == GridSlot.None) continue;
                if (o.Slot == GridSlot.Large && o.Sequence < l.Sequence) continue;
                if (l.Body == null && o.Body == null) continue;
                Consider(l, o);
            }
        }

        CollectionsMarshal.AsSpan(current).Sort(TriggerPair.ByKey);
    }

    /// <summary>There is no layer-pair matrix; layers only filter queries.</summary>
    private void Consider(Collider a, Collider b)
    {
        if (!a.IsTrigger && !b.IsTrigger) return;
        if (a.Body == b.Body) return; // both bodiless, or one body's own colliders
        if (!a.Shape.BoundsOverlap(in b.Shape)) return;
        if (!Live(b)) return;
        if (!Geometry.Overlap(in a.Shape, in b.Shape)) return;
        current.Add(new TriggerPair(a, b));
    }

    /// <summary>Walks last step's pairs and this step's together, both sorted by (lowId, highId).</summary>
    private void Merge()
    {
        next.Clear();
        exits.Clear();
        enters.Clear();
        stays.Clear();
        int i = 0, j = 0;
        while (i < previous.Count || j < current.Count)
        {
            int cmp = i >= previous.Count ? 1 : j >= current.Count ? -1 : TriggerPair.CompareKey(previous[i], current[j]);
            if (cmp < 0)
            {
                TriggerPair gone = previous[i++];
                if (StillPaired(in gone)) exits.Add(gone); // a collider that left the world drops its pairs silently
                continue;
            }
            TriggerPair now = current[j++];
            if (cmp == 0)
            {
                TriggerPair was = previous[i++];
                if (was.GenA == now.GenA && was.GenB == now.GenB)
                {
                    now.Began = was.Began;
                    next.Add(now);
                    stays.Add(now);
                    continue;
                }
            }
            now.Began = steps;
            next.Add(now);
            enters.Add(now);
        }
        (previous, next) = (next, previous);
        CollectionsMarshal.AsSpan(exits).Sort(TriggerPair.ByBeganThenKey);
        CollectionsMarshal.AsSpan(stays).Sort(TriggerPair.ByBeganThenKey);
    }

    /// <summary>Both colliders are still the ones that made the pair: in the world since, and not being destroyed.</summary>
    private static bool StillPaired(in TriggerPair p)
        => Live(p.A) && Live(p.B) && p.A.Generation == p.GenA && p.B.Generation == p.GenB;

    private static void Raise(List<TriggerPair> pairs, Hooks hook)
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            TriggerPair p = pairs[i];
            // A hook earlier in this step may have switched a side off: its later events go with it.
            if (!StillPaired(in p)) continue;
            // Once an event starts both sides hear it, the trigger's side first (creation order when both are).
            Collider first = p.A, second = p.B;
            if (!first.IsTrigger && second.IsTrigger) (first, second) = (second, first);
            Tell(first, second, hook);
            Tell(second, first, hook);
        }
    }

    /// <summary>Calls the hook on the overriding components of the collider's own object that are enabled and active.</summary>
    private static void Tell(Collider self, Collider other, Hooks hook)
    {
        GameObject? obj = self.Owner;
        if (obj == null) return;
        var list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if ((c.HookMask & hook) == 0 || !c.Activated || c.Destroyed || obj.DestroyRequested || !obj.ActiveInHierarchyFlag) continue;
            switch (hook)
            {
                case Hooks.TriggerEnter: Lifecycle.Guard(c, other, static (x, o) => x.OnTriggerEnter(o)); break;
                case Hooks.TriggerStay: Lifecycle.Guard(c, other, static (x, o) => x.OnTriggerStay(o)); break;
                default: Lifecycle.Guard(c, other, static (x, o) => x.OnTriggerExit(o)); break;
            }
        }
    }

    // ---- queries --------------------------------------------------------------------------

    /// <summary>
    /// Colliders touching a sphere, enabled on active objects, on a layer in <paramref name="layerMask"/>, triggers
    /// included unless told otherwise; written into <paramref name="results"/> in creation order, the earliest
    /// ones first when the buffer is short. Returns how many were written. Allocates nothing.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Span<Collider> results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        RequireMainThread();
        if (results.Length == 0 || !(radius >= 0f) || !float.IsFinite(radius) || !IsFinite(center)) return 0;
        SyncAll();
        var query = WorldShape.Sphere(center, radius);

        CellRange r = grid.RangeOf(query.Min, query.Max);
        bool anyCells = ClipToOccupied(ref r);
        if (anyCells && r.Count * 4 > colliders.Count)
        {
            // A wide query: one pass over the creation-ordered list, stopping when the buffer is full.
            int n = 0;
            for (int i = 0; i < colliders.Count && n < results.Length; i++)
            {
                Collider c = colliders[i];
                if (Matches(c, in query, layerMask, includeTriggers)) results[n++] = c;
            }
            return n;
        }

        scratch.Clear();
        int stamp = ++queryStamp;
        for (int x = r.MinX; anyCells && x <= r.MaxX; x++)
        for (int z = r.MinZ; z <= r.MaxZ; z++)
        {
            List<Collider>? cell = grid.Cell(x, z);
            if (cell == null) continue;
            for (int k = 0; k < cell.Count; k++)
            {
                Collider c = cell[k];
                if (c.QueryStamp == stamp) continue;
                c.QueryStamp = stamp;
                if (Matches(c, in query, layerMask, includeTriggers)) scratch.Add(c);
            }
        }
        for (int i = 0; i < grid.Large.Count; i++)
            if (Matches(grid.Large[i], in query, layerMask, includeTriggers)) scratch.Add(grid.Large[i]);

        var found = CollectionsMarshal.AsSpan(scratch);
        found.Sort(BySequence);
        int count = Math.Min(found.Length, results.Length);
        found[..count].CopyTo(results);
        scratch.Clear();
        return count;
    }

    private static bool Matches(Collider c, in WorldShape sphere, int layerMask, bool includeTriggers)
    {
        // Cheap tests on the collider itself first; the object is only looked at for candidates.
        if (c.Slot == GridSlot.None || !c.Shape.BoundsOverlap(in sphere)) return false;
        if (!includeTriggers && c.IsTrigger) return false;
        if (!Live(c) || (layerMask & (1 << c.Owner!.Layer)) == 0) return false;
        return Geometry.OverlapSphere(in c.Shape, sphere.Center, sphere.Radius);
    }

    /// <summary>
    /// The first collider a ray from <paramref name="origin"/> along <paramref name="direction"/> meets within
    /// <paramref name="maxDistance"/>, on a layer in <paramref name="layerMask"/>, triggers included unless told
    /// otherwise. A ray starting inside a collider passes through it. Equal distances go to the earlier collider.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = true)
    {
        RequireMainThread();
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !IsFinite(origin) || !(maxDistance >= 0f)) return false;
        Vector3 dir = direction / length;
        SyncAll();

        var cast = new RayCast(origin, dir, maxDistance, layerMask, includeTriggers, ++queryStamp);
        for (int i = 0; i < grid.Large.Count; i++) cast.Test(grid.Large[i]);

        if (grid.AnyOccupied && ClipRay(origin, dir, maxDistance, out float tEnter, out float tExit))
        {
            bool vertical = dir.X == 0f && dir.Z == 0f;
            float cellsCrossed = vertical ? 1f : (MathF.Abs(dir.X) + MathF.Abs(dir.Z)) * (tExit - tEnter) / grid.CellSize + 2f;
            if (cellsCrossed > colliders.Count)
            {
                for (int i = 0; i < colliders.Count; i++) cast.Test(colliders[i]);
            }
            else
            {
                WalkCells(ref cast, tEnter, tExit);
            }
        }

        if (cast.Best == null) return false;
        hit = new RaycastHit(cast.Best, origin + dir * cast.Distance, cast.Normal, cast.Distance);
        return true;
    }

    /// <summary>Visits the grid cells under the ray in order, stopping once the next cell starts beyond the best hit.</summary>
    private void WalkCells(ref RayCast cast, float tEnter, float tExit)
    {
        Vector3 o = cast.Origin, d = cast.Direction;
        Vector3 start = o + d * tEnter;
        int cx = Math.Clamp(grid.CellOf(start.X), grid.OccupiedMinX, grid.OccupiedMaxX);
        int cz = Math.Clamp(grid.CellOf(start.Z), grid.OccupiedMinZ, grid.OccupiedMaxZ);
        int stepX = d.X > 0f ? 1 : d.X < 0f ? -1 : 0;
        int stepZ = d.Z > 0f ? 1 : d.Z < 0f ? -1 : 0;
        float cs = grid.CellSize;
        float tMaxX = stepX > 0 ? (grid.CellStart(cx + 1) - o.X) / d.X : stepX < 0 ? (grid.CellStart(cx) - o.X) / d.X : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (grid.CellStart(cz + 1) - o.Z) / d.Z : stepZ < 0 ? (grid.CellStart(cz) - o.Z) / d.Z : float.PositiveInfinity;
        float tDeltaX = stepX != 0 ? cs / MathF.Abs(d.X) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? cs / MathF.Abs(d.Z) : float.PositiveInfinity;
        float tCell = tEnter;

        while (true)
        {
            if (tCell > tExit || (cast.Best != null && tCell > cast.Distance)) return;
            List<Collider>? cell = grid.Cell(cx, cz);
            if (cell != null)
                for (int k = 0; k < cell.Count; k++) cast.Test(cell[k]);

            if (tMaxX < tMaxZ) { cx += stepX; tCell = tMaxX; tMaxX += tDeltaX; }
            else { cz += stepZ; tCell = tMaxZ; tMaxZ += tDeltaZ; }
            if (float.IsPositiveInfinity(tCell)) return;
            if (cx < grid.OccupiedMinX || cx > grid.OccupiedMaxX || cz < grid.OccupiedMinZ || cz > grid.OccupiedMaxZ) return;
        }
    }

    /// <summary>The stretch of the ray over the occupied grid area, as distances along it.</summary>
    private bool ClipRay(Vector3 o, Vector3 d, float maxDistance, out float tEnter, out float tExit)
    {
        tEnter = 0f;
        tExit = maxDistance;
        float minX = grid.CellStart(grid.OccupiedMinX), maxX = grid.CellStart(grid.OccupiedMaxX + 1);
        float minZ = grid.CellStart(grid.OccupiedMinZ), maxZ = grid.CellStart(grid.OccupiedMaxZ + 1);
        return ClipAxis(o.X, d.X, minX, maxX, ref tEnter, ref tExit) && ClipAxis(o.Z, d.Z, minZ, maxZ, ref tEnter, ref tExit);
    }

    private static bool ClipAxis(float o, float d, float min, float max, ref float tEnter, ref float tExit)
    {
        if (d == 0f) return o >= min && o <= max;
        float t1 = (min - o) / d, t2 = (max - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tEnter) tEnter = t1;
        if (t2 < tExit) tExit = t2;
        return tEnter <= tExit;
    }

    /// <summary>Narrows a cell block to the cells ever used; false when none of them is.</summary>
    private bool ClipToOccupied(ref CellRange r)
    {
        if (!grid.AnyOccupied) return false;
        int minX = Math.Max(r.MinX, grid.OccupiedMinX), maxX = Math.Min(r.MaxX, grid.OccupiedMaxX);
        int minZ = Math.Max(r.MinZ, grid.OccupiedMinZ), maxZ = Math.Min(r.MaxZ, grid.OccupiedMaxZ);
        if (minX > maxX || minZ > maxZ) return false;
        r = new CellRange(minX, minZ, maxX, maxZ);
        return true;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private void RequireMainThread()
    {
        if (Environment.CurrentManagedThreadId != mainThreadId) throw new InvalidOperationException("Engine calls belong on the main thread.");
    }

    // Sorting through a cached delegate: a struct comparer would be boxed on every call.
    private static readonly Comparison<Collider> BySequence = static (x, y) => x.Sequence.CompareTo(y.Sequence);

    /// <summary>The nearest hit so far of one ray cast; each collider is tested once.</summary>
    private struct RayCast
    {
        public readonly Vector3 Origin, Direction;
        private readonly float maxDistance;
        private readonly int layerMask;
        private readonly bool includeTriggers;
        private readonly int stamp;
        public Collider? Best;
        public float Distance;
        public Vector3 Normal;

        public RayCast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, int stamp)
        {
            Origin = origin;
            Direction = direction;
            this.maxDistance = maxDistance;
            this.layerMask = layerMask;
            this.includeTriggers = includeTriggers;
            this.stamp = stamp;
            Best = null;
            Distance = maxDistance;
            Normal = Vector3.Zero;
        }

        public void Test(Collider c)
        {
            if (c.QueryStamp == stamp) return;
            c.QueryStamp = stamp;
            if (!Live(c) || c.Slot == GridSlot.None) return;
            if ((layerMask & (1 << c.Owner!.Layer)) == 0) return;
            if (!includeTriggers && c.IsTrigger) return;
            float limit = Best == null ? maxDistance : Distance;
            if (!Geometry.Raycast(in c.Shape, Origin, Direction, limit, out float t, out Vector3 n)) return;
            if (Best != null && (t > Distance || (t == Distance && c.Sequence > Best.Sequence))) return;
            Best = c;
            Distance = t;
            Normal = n;
        }
    }
}
