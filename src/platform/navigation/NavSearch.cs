namespace Frontier.Platform.Navigation;

/// <summary>
/// A* over an <see cref="INavGraph"/> with pooled state: the node array and the open queue live as long as the search
/// object, and a stamp per search marks what this search has seen. Stale queue entries are skipped when popped.
/// The estimate is weighted by <see cref="Weight"/>: on a map strewn with obstacles that expands about a tenth of the
/// cells for paths a few percent longer, and string pulling takes most of that back.
/// </summary>
internal sealed class NavSearch
{
    private const int MaxNeighbourSpan = 64;

    /// <summary>1 finds shortest paths; more trades length for speed.</summary>
    public float Weight { get; set; } = 1.2f;

    private NavNode[] nodes = Array.Empty<NavNode>();
    private int stamp;
    private readonly PriorityQueue<int, NavPriority> open = new(256);

    /// <summary>Nodes expanded by the last search, for benches.</summary>
    public int LastExpanded { get; private set; }

    /// <summary>Fills <paramref name="path"/> with the node indices from start to goal; false when the goal is cut off.</summary>
    public bool Find(INavGraph graph, int start, int goal, List<int> path)
    {
        path.Clear();
        LastExpanded = 0;
        int count = graph.NodeCount;
        if ((uint)start >= (uint)count || (uint)goal >= (uint)count) return false;
        if (graph.MaxNeighbours > MaxNeighbourSpan) throw new InvalidOperationException("The graph has too many neighbours per node.");
        if (nodes.Length < count)
        {
            nodes = new NavNode[count];
            stamp = 0;
        }
        if (++stamp == int.MaxValue)
        {
            Array.Clear(nodes);
            stamp = 1;
        }
        open.Clear();

        Span<int> neighbours = stackalloc int[MaxNeighbourSpan];
        Span<float> costs = stackalloc float[MaxNeighbourSpan];

        ref NavNode first = ref nodes[start];
        first.G = 0f;
        first.Parent = -1;
        first.Stamp = stamp;
        first.Closed = false;
        float w = Math.Max(1f, Weight);
        float h0 = graph.Heuristic(start, goal);
        open.Enqueue(start, new NavPriority(w * h0, h0, start));

        while (open.TryDequeue(out int current, out _))
        {
            ref NavNode node = ref nodes[current];
            // A weighted estimate can find a shorter way to a closed node; it stays closed (no reopening).
            if (node.Closed) continue;
            node.Closed = true;
            LastExpanded++;
            if (current == goal)
            {
                for (int n = goal; n != -1; n = nodes[n].Parent) path.Add(n);
                path.Reverse();
                return true;
            }

            int k = graph.GetNeighbours(current, neighbours, costs);
            float g0 = node.G;
            for (int i = 0; i < k; i++)
            {
                int m = neighbours[i];
                ref NavNode next = ref nodes[m];
                float g = g0 + costs[i];
                if (next.Stamp != stamp)
                {
                    next.Stamp = stamp;
                    next.Closed = false;
                }
                else if (next.Closed || g >= next.G)
                {
                    continue;
                }
                next.G = g;
                next.Parent = current;
                float h = graph.Heuristic(m, goal);
                open.Enqueue(m, new NavPriority(g + w * h, h, m));
            }
        }
        return false;
    }
}
