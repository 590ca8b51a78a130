/*
 * Measures path searches and agent frames on a randomly generated obstacle map, in phases that
 * build on one another. Run lays out the ground and rocks, builds the surface, and times the same
 * searches at weight 1 and at the configured weight. It then creates agents and times planning
 * alone, walking, frames after a carving change and chasing a moving target. The agents, the goal
 * cursor and the map carry over from phase to phase, so reordering them changes what the later
 * ones measure.
 */
using System.Diagnostics;
using System.Numerics;
using Frontier.Platform;
using Frontier.Platform.Hosts;
using Frontier.Platform.Navigation;
using Frontier.Platform.Scene;

namespace Frontier.Bench;

/// <summary>
/// 100 agents pathing across a 200 m x 200 m map strewn with 400 carving obstacles: time and bytes per search, per
/// steady frame (agents walking, re-sent on arrival), per frame in which all of them plan at once, and per frame after a
/// carving change makes every path stale.
/// </summary>
internal static class NavigationBench
{
    private const float Half = 100f;
    private const int AgentCount = 100;

    public static void Run()
    {
        EngineLog.WriteToConsole = false;
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var nav = engine.Navigation;
        // The fixed seed repeats the same sequence of rocks, points and goals on each run, as long
        // as the draws below keep their order.
        var random = new Random(7);

        engine.BeginBatch();
        new GameObject("ground").AddComponent<NavGround>().Size = new Vector2(2 * Half, 2 * Half);
        NavObstacle? gate = null;
        for (int i = 0; i < 400; i++)
        {
            var go = new GameObject("rock" + i);
            go.Transform.Position = new Vector3(Range(random, -Half, Half), 0f, Range(random, -Half, Half));
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Range(random, 0f, MathF.PI));
            var o = go.AddComponent<NavObstacle>();
            o.Size = new Vector3(Range(random, 1f, 6f), 2f, Range(random, 1f, 6f));
            // Keeps the first rock; the carving phase later toggles this one.
            gate ??= o;
        }
        engine.EndBatch();

        var sw = Stopwatch.StartNew();
        nav.Rebuild();
        Console.WriteLine($"surface build {sw.Elapsed.TotalMilliseconds:F2} ms, {nav.Grid.Width} x {nav.Grid.Depth} cells, {nav.Grid.WalkableCount} free");

        // Far-apart surface points: each search crosses most of the map.
        var pairs = new (Vector3 From, Vector3 To)[512];
        // Starts lie at x from -98 to -80 and ends at 80 to 98, so each pair is about 160 m or
        // more apart.
        for (int i = 0; i < pairs.Length; i++) pairs[i] = (FarPoint(nav, random, -1), FarPoint(nav, random, +1));
        var path = new NavPath();
        int next = 0;
        long expanded = 0;
        double length = 0;
        void Search()
        {
            // The cursor wraps round the pairs. With no warmup and as many samples as pairs, each
            // pair is searched exactly once per run, so the sums divided by pairs.Length are true
            // means; a warmup would inflate them.
            var (a, b) = pairs[next++ % pairs.Length];
            nav.CalculatePath(a, b, path);
            expanded += nav.LastSearchExpanded;
            length += path.Length;
        }
        // Shortest paths as the baseline for the weighted search the agents use.
        float weight = nav.SearchWeight;
        nav.SearchWeight = 1f;
        var (exactMicros, _) = Measure.Run(Search, warmup: 0, samples: pairs.Length);
        double exactExpanded = expanded / (double)pairs.Length, exactLength = length / pairs.Length;
        // The configured weight is put back and the cursor and sums are cleared, so the second run
        // replays the same 512 pairs and the ratios compare like with like.
        nav.SearchWeight = weight;
        next = 0; expanded = 0; length = 0;
        var (searchMicros, searchBytes) = Measure.Run(Search, warmup: 0, samples: pairs.Length);
        Console.WriteLine($"search across the map, shortest: median {exactMicros:F1} us, {exactExpanded:F0} cells expanded");
        Console.WriteLine($"search across the map, weighted {weight}: median {searchMicros:F1} us ({searchMicros / exactMicros:F2} x), " +
                          $"{expanded / (double)pairs.Length:F0} cells expanded, paths {length / pairs.Length / exactLength:F3} x as long, {searchBytes:F1} bytes per search");

        var agents = new NavAgent[AgentCount];
        engine.BeginBatch();
        for (int i = 0; i < AgentCount; i++)
        {
            var go = new GameObject("agent" + i);
            // Even agents start in the west and odd ones in the east, while even goals lie east
            // and odd ones west. SendAll advances the cursor by 100 and wraps at 1024, both even,
            // so agent i keeps getting goals on the side opposite its start.
            go.Transform.Position = FarPoint(nav, random, i % 2 == 0 ? -1 : 1);
            var a = go.AddComponent<NavAgent>();
            a.Speed = 10.5f;
            a.Acceleration = 200f;
            agents[i] = a;
        }
        engine.EndBatch();

        var goals = new Vector3[1024];
        for (int i = 0; i < goals.Length; i++) goals[i] = FarPoint(nav, random, i % 2 == 0 ? 1 : -1);
        int goal = 0;
        void SendAll()
        {
            for (int i = 0; i < agents.Length; i++) agents[i].SetDestination(goals[goal++ % goals.Length]);
        }

        // No frame is stepped between these calls, so the figure covers SetDestination alone, with
        // the agents standing where they were.
        var (planMicros, planBytes) = Measure.Run(SendAll, warmup: 5, samples: 40);
        Console.WriteLine($"100 agents planning at once: median {planMicros / 1000.0:F2} ms ({planMicros / AgentCount:F1} us each), {planBytes:F1} bytes");

        SendAll();
        var (frameMicros, frameBytes) = Measure.Run(() =>
        {
            host.Step();
            // An agent that has run out of path takes the next goal, which keeps the crowd
            // walking. Arrivals come in no fixed order, so here a goal may lie on either side.
            for (int i = 0; i < agents.Length; i++)
                if (!agents[i].HasPath) agents[i].SetDestination(goals[goal++ % goals.Length]);
        }, warmup: 120, samples: 600);
        Console.WriteLine($"steady frame, 100 agents walking: median {frameMicros:F1} us, {frameBytes:F1} bytes per frame");

        var (staleMicros, staleBytes) = Measure.Run(() =>
        {
            // Each call flips the first rock's carving. Warmup and samples make 65 flips, an odd
            // number, so the chase below runs with the opposite setting to the one the steady
            // frames had.
            gate!.Carving = !gate.Carving;
            host.Step();
        }, warmup: 5, samples: 60);
        Console.WriteLine($"frame after a carving change (every path stale): median {staleMicros:F1} us ({staleMicros / frameMicros:F1} x steady), {staleBytes:F1} bytes per frame");

        // A third of them chase one target that runs across the map, re-aimed every frame as the game's fighters do.
        Vector3 quarry = FarPoint(nav, random, -1);
        // The target's step per frame, about 0.17 m long. When the next point is off the surface,
        // the target stays put for that frame and its direction is reversed.
        Vector3 run = new(1f / 6f, 0f, 0.05f);
        var (chaseMicros, chaseBytes) = Measure.Run(() =>
        {
            Vector3 moved = quarry + run;
            if (nav.SamplePosition(moved, 0.01f, out Vector3 onSurface)) quarry = onSurface;
            else run = -run;
            // Indices 0, 3, ... 99 make the 34 chasers named in the output.
            for (int i = 0; i < agents.Length; i += 3) agents[i].SetDestination(quarry);
            host.Step();
        }, warmup: 60, samples: 600);
        Console.WriteLine($"frame with 34 chasers re-aimed every frame: median {chaseMicros:F1} us ({chaseMicros / frameMicros:F1} x steady), {chaseBytes:F1} bytes per frame");
    }

    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    // A surface point in the west (-1) or east (+1) tenth of the map.
    private static Vector3 FarPoint(NavigationSystem nav, Random random, int side)
    {
        // Draws points until one lies on the surface, so the surface must be built first and the
        // strip must have free ground. For side -1, x falls between -98 and -80.
        while (true)
        {
            float x = side * Range(random, Half * 0.8f, Half * 0.98f);
            var p = new Vector3(x, 0f, Range(random, -Half * 0.98f, Half * 0.98f));
            if (nav.SamplePosition(p, 0.01f, out Vector3 hit)) return hit;
        }
    }
}
