using System.Numerics;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Navigation;

/// <summary>
/// The walkable surface and the agents of one engine. The surface is a grid laid over the scene's <see cref="NavGround"/>s,
/// built on first use after a ground comes or goes (or on <see cref="Rebuild"/>); carving <see cref="NavObstacle"/>s
/// block cells while they carve. Every change bumps <see cref="Version"/>, which makes planned paths stale: agents plan
/// again before their next step.
/// </summary>
public sealed class NavigationSystem
{
    // 2,000 x 2,000 cells: a 1 km square map at the default cell size.
    private const int MaxCells = 4_000_000;
    private const int RandomDraws = 30;

    private readonly NavGrid grid = new();
    private readonly NavSearch search = new();
    private readonly List<NavGround> grounds = new();
    private readonly List<NavObstacle> carvers = new();
    private readonly List<NavAgent> agents = new();
    private readonly List<NavFootprint> groundShapes = new();
    private readonly List<int> cells = new(256);
    private readonly List<Vector3> candidates = new(64);
    private bool dirty = true;
#if DEBUG
    private bool warnedRandomFallback;
#endif
    private float cellSize = 0.5f;
    private float agentRadius = 0.5f;
    private float clearanceHeight = 2f;

    /// <summary>Side of a cell in metres. Changing it rebuilds the surface on next use.</summary>
    public float CellSize
    {
        get => cellSize;
        set { cellSize = Math.Max(0.05f, value); dirty = true; }
    }

    /// <summary>Carving footprints grow by this much, so an agent's centre line keeps its body off the obstacle.</summary>
    public float AgentRadius
    {
        get => agentRadius;
        set { agentRadius = Math.Max(0f, value); dirty = true; }
    }

    /// <summary>An obstacle carves only where it reaches between just below the ground and this far above it.</summary>
    public float ClearanceHeight
    {
        get => clearanceHeight;
        set { clearanceHeight = Math.Max(0f, value); dirty = true; }
    }

    /// <summary>How far an agent is pushed to find free surface when carving starts under it; beyond it is off the surface.</summary>
    public float PushOutDistance { get; set; } = 5f;

    /// <summary>Bumped by every rebuild and every carving change.</summary>
    public int Version { get; private set; }

    public bool HasSurface
    {
        get { EnsureSurface(); return grid.WalkableCount > 0; }
    }

    public int AgentCount => agents.Count;

    internal NavGrid Grid => grid;

    /// <summary>Nodes the last path search expanded, for benches.</summary>
    internal int LastSearchExpanded => search.LastExpanded;

    /// <summary>Weight of the search's estimate: 1 for shortest paths, more for faster searches.</summary>
    internal float SearchWeight
    {
        get => search.Weight;
        set => search.Weight = value;
    }

    /// <summary>
    /// Stale paths that are still walkable are planned again a few per frame, so one carving change does not plan every
    /// agent in the same frame. Blocked and partial paths are planned again at once.
    /// </summary>
    public int ReplansPerFrame { get; set; } = 8;

    private int replanBudget;

    internal bool TakeReplan()
    {
        if (replanBudget <= 0) return false;
        replanBudget--;
        return true;
    }

    /// <summary>Lays the surface anew from the grounds as they stand now; carving obstacles keep their footprints.</summary>
    public void Rebuild()
    {
        dirty = true;
        EnsureSurface();
    }

    internal void EnsureSurface()
    {
        if (!dirty) return;
        dirty = false;
        groundShapes.Clear();
        foreach (var g in grounds) groundShapes.Add(g.Footprint());
        grid.Build(groundShapes, cellSize, MaxCells);
        foreach (var o in carvers) grid.Stamp(o.CarvedFootprint, +1, agentRadius, clearanceHeight);
        Version++;
    }

    /// <summary>Frame stage 9: moves the agents along their paths.</summary>
    internal void Update(float scaledDelta)
    {
        if (agents.Count == 0) return;
        EnsureSurface();
        replanBudget = ReplansPerFrame;
        for (int i = 0; i < agents.Count; i++) agents[i].Tick(scaledDelta);
    }

    /// <summary>
    /// The surface point nearest to <paramref name="point"/> within <paramref name="maxDistance"/> (in 3D). Always ends; the
    /// work grows with the distance and never exceeds one pass over the surface.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 hitPosition)
    {
        EnsureSurface();
        return TrySnap(point, maxDistance, out hitPosition, out _);
    }

    /// <summary>
    /// A random surface point near <paramref name="center"/>: up to 30 draws inside the sphere of <paramref name="radius"/>,
    /// each sampled within <paramref name="sampleDistance"/>; then the surface point nearest the centre within a wide
    /// radius; else the centre itself (false). Never loops, however far the centre is from the surface.
    /// </summary>
    public bool RandomPointNear(Vector3 center, float radius, float sampleDistance, out Vector3 point)
    {
        EnsureSurface();
        var random = Engine.Current.Random;
        if (grid.WalkableCount > 0)
        {
            for (int i = 0; i < RandomDraws; i++)
            {
                Vector3 p = center + random.InsideUnitSphere * radius;
                if (TrySnap(p, sampleDistance, out point, out _)) return true;
            }
#if DEBUG
            if (!warnedRandomFallback)
            {
                warnedRandomFallback = true;
                EngineLog.Warning($"No surface point within {radius} m of {center} after {RandomDraws} draws; taking the nearest one.");
            }
#endif
            float wide = MathF.Max(50f, 4f * (MathF.Abs(radius) + MathF.Abs(sampleDistance)));
            if (TrySnap(center, wide, out point, out _)) return true;
        }
        point = center;
        return false;
    }

    /// <summary>Plans from a surface point (within the clearance height of <paramref name="from"/>) to <paramref name="to"/>.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        EnsureSurface();
        path.Clear();
        path.SurfaceVersion = Version;
        if (!TrySnap(from, clearanceHeight, out Vector3 start, out int cell)) return false;
        return Plan(start, cell, to, path) != NavPathStatus.Invalid;
    }

    /// <summary>Snaps a point to the surface: straight down when it stands over a free cell, else the nearest free cell.</summary>
    internal bool TrySnap(Vector3 p, float maxDistance, out Vector3 position, out int cell)
    {
        position = p;
        cell = -1;
        if (!(maxDistance >= 0f) || grid.WalkableCount == 0) return false;
        int at = grid.WalkableCellAt(p.X, p.Z);
        if (at >= 0 && MathF.Abs(p.Y - grid.HeightOf(at)) <= maxDistance)
        {
            cell = at;
            position = new Vector3(p.X, grid.HeightOf(at), p.Z);
            return true;
        }
        cell = grid.Nearest(p, maxDistance, -1, out _);
        if (cell < 0) return false;
        position = grid.ClosestPointIn(cell, p);
        return true;
    }

    /// <summary>
    /// Plans from <paramref name="start"/> (on the free cell <paramref name="startCell"/>) to the target. A target off
    /// the reachable surface gives a partial path to the reachable point nearest to it.
    /// </summary>
    internal NavPathStatus Plan(Vector3 start, int startCell, Vector3 target, NavPath path)
    {
        path.Clear();
        path.SurfaceVersion = Version;
        int label = grid.LabelOf(startCell);
        var status = NavPathStatus.Complete;
        Vector3 goal;
        int goalCell = grid.WalkableCellAt(target.X, target.Z);
        if (goalCell >= 0 && grid.LabelOf(goalCell) == label && MathF.Abs(target.Y - grid.HeightOf(goalCell)) <= clearanceHeight)
        {
            goal = new Vector3(target.X, grid.HeightOf(goalCell), target.Z);
        }
        else
        {
            goalCell = grid.Nearest(target, float.PositiveInfinity, label, out _);
            if (goalCell < 0) return NavPathStatus.Invalid;
            goal = grid.ClosestPointIn(goalCell, target);
            status = NavPathStatus.Partial;
        }

        var corners = path.CornerList;
        if (goalCell == startCell || grid.Clear(start, goal))
        {
            corners.Add(start);
            corners.Add(goal);
        }
        else
        {
            if (!search.Find(grid, startCell, goalCell, cells)) return NavPathStatus.Invalid;
            BuildCorners(start, goal, corners);
        }
        path.Status = status;
        return status;
    }

    /// <summary>
    /// String pulling over the searched cells: keep the start, the cells where the search turned and the goal, then drop
    /// every point the previous kept point can see past.
    /// </summary>
    private void BuildCorners(Vector3 start, Vector3 goal, List<Vector3> corners)
    {
        candidates.Clear();
        candidates.Add(start);
        int n = cells.Count;
        candidates.Add(grid.CellCentre(cells[0]));
        for (int i = 1; i < n - 1; i++)
        {
            int a = cells[i] - cells[i - 1], b = cells[i + 1] - cells[i];
            if (a != b) candidates.Add(grid.CellCentre(cells[i]));
        }
        candidates.Add(grid.CellCentre(cells[n - 1]));
        candidates.Add(goal);

        Vector3 anchor = start;
        corners.Add(start);
        for (int i = 1; i < candidates.Count - 1; i++)
        {
            if (grid.Clear(anchor, candidates[i + 1])) continue;
            anchor = candidates[i];
            if (NavPath.FlatDistance(corners[^1], anchor) > 1e-4f) corners.Add(anchor);
        }
        if (NavPath.FlatDistance(corners[^1], goal) > 1e-4f || corners.Count == 1) corners.Add(goal);
    }

    /// <summary>
    /// A move of <paramref name="offset"/> on the ground plane from a surface point, in half-cell steps; a blocked step
    /// slides along the free axis, else stops at the edge. Returns the end point on the surface.
    /// </summary>
    internal Vector3 Slide(Vector3 from, Vector3 offset)
    {
        float len = MathF.Sqrt(offset.X * offset.X + offset.Z * offset.Z);
        if (!(len > 1e-7f)) return from;
        int steps = Math.Clamp((int)MathF.Ceiling(len / (grid.CellSize * 0.5f)), 1, 1024);
        var step = new Vector3(offset.X / steps, 0f, offset.Z / steps);
        Vector3 p = from;
        for (int s = 0; s < steps; s++)
        {
            if (grid.Clear(p, p + step)) { p += step; continue; }
            var alongX = new Vector3(step.X, 0f, 0f);
            var alongZ = new Vector3(0f, 0f, step.Z);
            Vector3 first = MathF.Abs(step.X) >= MathF.Abs(step.Z) ? alongX : alongZ;
            Vector3 second = first == alongX ? alongZ : alongX;
            if (first != Vector3.Zero && grid.Clear(p, p + first)) { p += first; continue; }
            if (second != Vector3.Zero && grid.Clear(p, p + second)) { p += second; continue; }
            // Walled in on both axes: creep up to the edge and stop.
            float lo = 0f, hi = 1f;
            for (int k = 0; k < 6; k++)
            {
                float mid = (lo + hi) * 0.5f;
                if (grid.Clear(p, p + step * mid)) lo = mid; else hi = mid;
            }
            p += step * lo;
            break;
        }
        int cell = grid.WalkableCellAt(p.X, p.Z);
        if (cell >= 0) p.Y = grid.HeightOf(cell);
        return p;
    }

    internal void AddGround(NavGround ground)
    {
        if (!grounds.Contains(ground)) grounds.Add(ground);
        dirty = true;
    }

    internal void RemoveGround(NavGround ground)
    {
        if (grounds.Remove(ground)) dirty = true;
    }

    internal void AddCarver(NavObstacle obstacle)
    {
        carvers.Add(obstacle);
        if (dirty) return;
        grid.Stamp(obstacle.CarvedFootprint, +1, agentRadius, clearanceHeight);
        Version++;
    }

    internal void RemoveCarver(NavObstacle obstacle)
    {
        if (!carvers.Remove(obstacle) || dirty) return;
        grid.Stamp(obstacle.CarvedFootprint, -1, agentRadius, clearanceHeight);
        Version++;
    }

    internal void AddAgent(NavAgent agent)
    {
        if (!agents.Contains(agent)) agents.Add(agent);
    }

    internal void RemoveAgent(NavAgent agent) => agents.Remove(agent);
}
