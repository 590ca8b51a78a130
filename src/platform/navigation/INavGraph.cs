namespace Frontier.Platform.Navigation;

/// <summary>
/// What the path search asks of a walkable surface: nodes by index, their walkable neighbours with step costs, and an
/// admissible, consistent estimate of the cost between two nodes. A grid and a polygon mesh can both answer it.
/// </summary>
public interface INavGraph
{
    /// <summary>Number of nodes; indices run from 0 to NodeCount - 1.</summary>
    int NodeCount { get; }

    /// <summary>The most neighbours any node can have (sizes the search's scratch spans).</summary>
    int MaxNeighbours { get; }

    /// <summary>Writes the walkable neighbours of <paramref name="node"/> and the cost of each step; returns how many.</summary>
    int GetNeighbours(int node, Span<int> neighbours, Span<float> costs);

    /// <summary>Never more than the true cost from <paramref name="node"/> to <paramref name="goal"/>.</summary>
    float Heuristic(int node, int goal);
}
