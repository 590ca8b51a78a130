using System.Numerics;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Navigation;

/// <summary>
/// Walks its object over the walkable surface. A destination is planned at once, never pending: <see cref="HasPath"/>
/// is true straight after a successful <see cref="SetDestination"/> and false after arrival or a reset. In frame stage 9 the
/// agent moves along its corners with <see cref="Acceleration"/> up to <see cref="Speed"/> and turns its object towards
/// its steering point at <see cref="AngularSpeed"/>. Agents do not avoid each other.
/// Switched on, it snaps to the surface within its height, else it is off the surface; switched off it leaves its object
/// alone. Writing the object's position while the agent is on warps the agent there, found by a change of
/// <see cref="Transform.Version"/> the agent did not make.
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>Top speed in metres per second.</summary>
    public float Speed = 3.5f;

    /// <summary>Metres per second squared; zero or less means speed changes at once.</summary>
    public float Acceleration = 8f;

    /// <summary>Turn speed in degrees per second; zero or less leaves the rotation alone.</summary>
    public float AngularSpeed = 120f;

    /// <summary>The agent stops and drops its path this far from the end.</summary>
    public float StoppingDistance;

    /// <summary>Sizes the snapping distance when switched on or warped.</summary>
    public float Height = 2f;

    /// <summary>The body's radius. The surface is carved for the system's <see cref="NavigationSystem.AgentRadius"/>.</summary>
    public float Radius = 0.5f;

    private readonly NavPath path = new();
    private NavigationSystem? system;
    private int corner;
    private bool hasPath;
    private bool stopped;
    private bool onSurface;
    private bool needsSnap;
    private Vector3 destination;
    private Vector3 lastPosition;
    private int seenTransformVersion;
    private int seenSurfaceVersion;
    private float currentSpeed;
    private Vector3 velocity;
    private bool stale;
    private int tailCorner = -1;
    private float tail;

    /// <summary>On the surface: enabled, snapped, and not warped or carved off it.</summary>
    public bool IsOnNavMesh
    {
        get { Sync(); return IsActiveAndEnabled && onSurface; }
    }

    public bool HasPath
    {
        get { Sync(); return hasPath; }
    }

    /// <summary>While stopped the agent keeps its path but does not move.</summary>
    public bool IsStopped
    {
        get => stopped;
        set
        {
            stopped = value;
            if (value) { velocity = Vector3.Zero; currentSpeed = 0f; }
        }
    }

    public NavPathStatus PathStatus
    {
        get { Sync(); return hasPath ? path.Status : NavPathStatus.Invalid; }
    }

    /// <summary>Distance left along the path on the ground plane; 0 without a path.</summary>
    public float RemainingDistance
    {
        get { Sync(); return hasPath ? Remaining(lastPosition) : 0f; }
    }

    /// <summary>The corner the agent heads for; its own position without a path.</summary>
    public Vector3 SteeringTarget
    {
        get
        {
            Sync();
            return hasPath ? path.GetCorner(corner) : Transform.Position;
        }
    }

    /// <summary>The point last asked for; the agent's position without a path.</summary>
    public Vector3 Destination
    {
        get { Sync(); return hasPath ? destination : Transform.Position; }
    }

    public Vector3 Velocity => velocity;

    public void Stop() => IsStopped = true;

    public void Resume() => IsStopped = false;

    /// <summary>Plans a path to <paramref name="target"/> now. False, with no path, when the agent is off the surface.</summary>
    public bool SetDestination(Vector3 target)
    {
        Sync();
        if (!IsActiveAndEnabled || !onSurface || system == null) return false;
        if (TryRetarget(target)) return true;
        destination = target;
        if (!Plan())
        {
            ClearPath();
            return false;
        }
        return true;
    }

    public void ResetPath()
    {
        Sync();
        ClearPath();
    }

    /// <summary>Moves the agent to the surface point nearest <paramref name="point"/> within its height; false leaves it be.</summary>
    public bool Warp(Vector3 point)
    {
        Sync();
        if (!IsActiveAndEnabled || system == null) return false;
        system.EnsureSurface();
        if (!system.TrySnap(point, SnapDistance, out Vector3 p, out _)) return false;
        ClearPath();
        onSurface = true;
        WriteTransform(p);
        return true;
    }

    /// <summary>A relative move held to the surface: blocked steps slide along the free axis or stop at the edge.</summary>
    public void Move(Vector3 offset)
    {
        Sync();
        if (!IsActiveAndEnabled || !onSurface || system == null) return;
        Vector3 p = system.Slide(lastPosition, offset);
        if (p != lastPosition) WriteTransform(p);
    }

    /// <summary>Plans to <paramref name="target"/> into <paramref name="result"/> without walking it; false when invalid.</summary>
    public bool CalculatePath(Vector3 target, NavPath result)
    {
        ArgumentNullException.ThrowIfNull(result);
        Sync();
        result.Clear();
        if (!IsActiveAndEnabled || !onSurface || system == null) return false;
        int cell = system.Grid.WalkableCellAt(lastPosition.X, lastPosition.Z);
        if (cell < 0) return false;
        return system.Plan(lastPosition, cell, target, result) != NavPathStatus.Invalid;
    }

    protected internal override void OnEnable()
    {
        system = Engine.Current.Navigation;
        system.AddAgent(this);
        // The snap waits for first use, so grounds built later in the same batch are there to snap to.
        needsSnap = true;
        onSurface = false;
    }

    protected internal override void OnDisable()
    {
        system?.RemoveAgent(this);
        ClearPath();
        onSurface = false;
        needsSnap = false;
    }

    private float SnapDistance => MathF.Max(Height, system!.CellSize);

    /// <summary>
    /// Brings the agent up to date before any use: the pending snap, a position written by someone else (a warp), and a
    /// changed surface (pushed off new carving, then the path planned again).
    /// </summary>
    internal void Sync()
    {
        if (system == null || !IsActiveAndEnabled) return;
        system.EnsureSurface();
        Transform t = Transform;
        if (needsSnap)
        {
            needsSnap = false;
            seenSurfaceVersion = system.Version;
            Place(t.Position, SnapDistance);
            return;
        }
        if (t.Version != seenTransformVersion)
        {
            seenTransformVersion = t.Version;
            Vector3 p = t.Position;
            if (Vector3.DistanceSquared(p, lastPosition) > 1e-10f)
            {
                ClearPath();
                Place(p, SnapDistance);
            }
        }
        if (seenSurfaceVersion != system.Version)
        {
            seenSurfaceVersion = system.Version;
            bool pushed = false;
            if (onSurface && system.Grid.WalkableCellAt(lastPosition.X, lastPosition.Z) < 0)
            {
                Place(lastPosition, MathF.Max(system.PushOutDistance, SnapDistance));
                pushed = true;
            }
            if (!onSurface) ClearPath();
            else if (hasPath)
            {
                // A path still walkable may wait its turn; one that is cut, or that fell short, is planned again now.
                if (pushed || path.Status != NavPathStatus.Complete || !LegsClear())
                {
                    if (!Plan()) ClearPath();
                }
                else
                {
                    stale = true;
                }
            }
        }
    }

    private bool LegsClear()
    {
        var grid = system!.Grid;
        Vector3 from = lastPosition;
        for (int i = corner; i < path.CornerCount; i++)
        {
            Vector3 to = path.GetCorner(i);
            if (!grid.Clear(from, to)) return false;
            from = to;
        }
        return true;
    }

    private void Place(Vector3 p, float maxDistance)
    {
        onSurface = system!.TrySnap(p, maxDistance, out Vector3 snapped, out _);
        if (onSurface && snapped != p) WriteTransform(snapped);
        else Record(p);
    }

    private void WriteTransform(Vector3 p)
    {
        Transform.Position = p;
        Record(Transform.Position);
    }

    private void Record(Vector3 p)
    {
        lastPosition = p;
        seenTransformVersion = Transform.Version;
    }

    private bool Plan()
    {
        int cell = system!.Grid.WalkableCellAt(lastPosition.X, lastPosition.Z);
        if (cell < 0) return false;
        stale = false;
        tailCorner = -1;
        if (system.Plan(lastPosition, cell, destination, path) == NavPathStatus.Invalid) return false;
        hasPath = true;
        corner = 1;
        return true;
    }

    // A chaser re-aims every frame at a target that moves a little. While its complete path is fresh, a target in plain
    // sight becomes the whole path, and one that moved less than RetargetDistance and is still seen from the last corner
    // only moves the end point; anything else is a full search.
    private const float RetargetDistance = 2f;

    private bool TryRetarget(Vector3 target)
    {
        if (!hasPath || stale || path.Status != NavPathStatus.Complete || path.SurfaceVersion != system!.Version) return false;
        var grid = system.Grid;
        int cell = grid.WalkableCellAt(target.X, target.Z);
        if (cell < 0 || MathF.Abs(target.Y - grid.HeightOf(cell)) > system.ClearanceHeight) return false;
        var goal = new Vector3(target.X, grid.HeightOf(cell), target.Z);
        var corners = path.CornerList;
        if (grid.Clear(lastPosition, goal))
        {
            corners.Clear();
            corners.Add(lastPosition);
            corners.Add(goal);
            corner = 1;
        }
        else
        {
            int n = corners.Count;
            if (n < 3 || corner >= n - 1 || NavPath.FlatDistance(goal, corners[n - 1]) > RetargetDistance) return false;
            if (!grid.Clear(corners[n - 2], goal)) return false;
            corners[n - 1] = goal;
        }
        destination = target;
        tailCorner = -1;
        return true;
    }

    private void ClearPath()
    {
        hasPath = false;
        stale = false;
        tailCorner = -1;
        path.Clear();
        corner = 0;
        velocity = Vector3.Zero;
        currentSpeed = 0f;
    }

    private float Remaining(Vector3 from)
    {
        int n = path.CornerCount;
        if (corner >= n) return 0f;
        // The legs past the next corner change only when the path or the corner does.
        if (tailCorner != corner)
        {
            tail = 0f;
            for (int i = corner + 1; i < n; i++) tail += NavPath.FlatDistance(path.GetCorner(i - 1), path.GetCorner(i));
            tailCorner = corner;
        }
        return NavPath.FlatDistance(from, path.GetCorner(corner)) + tail;
    }

    /// <summary>Frame stage 9: one step along the path.</summary>
    internal void Tick(float dt)
    {
        Sync();
        if (!onSurface || !hasPath || stopped)
        {
            velocity = Vector3.Zero;
            currentSpeed = 0f;
            return;
        }
        if (dt <= 0f) return;
        if (stale && system!.TakeReplan() && !Plan())
        {
            ClearPath();
            return;
        }

        float remaining = Remaining(lastPosition);
        float stop = MathF.Max(StoppingDistance, 0f);
        float left = remaining - stop;
        if (left <= 1e-4f)
        {
            ClearPath();
            return;
        }

        float top = MathF.Max(Speed, 0f);
        if (Acceleration > 0f)
        {
            // Brake so as to come to rest at the end rather than overshoot it.
            top = MathF.Min(top, MathF.Sqrt(2f * Acceleration * left));
            currentSpeed = Mathf.MoveTowards(currentSpeed, top, Acceleration * dt);
        }
        else
        {
            currentSpeed = top;
        }

        float travel = MathF.Min(currentSpeed * dt, left);
        var p = new Vector2(lastPosition.X, lastPosition.Z);
        Vector2 dir = Vector2.Zero;
        int n = path.CornerCount;
        while (corner < n)
        {
            Vector3 c3 = path.GetCorner(corner);
            var c = new Vector2(c3.X, c3.Z);
            Vector2 d = c - p;
            float len = d.Length();
            if (len > 1e-6f) dir = d / len;
            if (len <= travel)
            {
                p = c;
                travel -= len;
                corner++;
                if (travel <= 0f) break;
            }
            else
            {
                p += dir * travel;
                break;
            }
        }
        if (corner >= n) corner = n - 1;

        var grid = system!.Grid;
        int cell = grid.WalkableCellAt(p.X, p.Y);
        float y = cell >= 0 ? grid.HeightOf(cell) : lastPosition.Y;
        var next = new Vector3(p.X, y, p.Y);
        velocity = new Vector3(dir.X, 0f, dir.Y) * currentSpeed;

        Transform t = Transform;
        if (AngularSpeed > 0f && dir != Vector2.Zero)
        {
            Quaternion look = Rotations.LookRotation(new Vector3(dir.X, 0f, dir.Y));
            t.Rotation = Rotations.RotateTowards(t.Rotation, look, AngularSpeed * dt);
        }
        WriteTransform(next);

        if (Remaining(lastPosition) - stop <= 1e-4f) ClearPath();
    }
}
