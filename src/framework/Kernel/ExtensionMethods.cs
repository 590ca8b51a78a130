namespace Frontier.Framework.Kernel;

public static class ExtensionMethods
{
    /// <summary>
    /// Depth-first topological sort: every item comes after its dependencies, and otherwise keeps its input
    /// order. A cycle throws when <paramref name="throwOnCycle"/> is set and is otherwise cut where it closes.
    /// </summary>
    public static List<T> TopologicalSort<T>(this IEnumerable<T> items, Func<T, IEnumerable<T>> dependencies, bool throwOnCycle)
        where T : notnull
    {
        var result = new List<T>();
        var done = new HashSet<T>();
        var visited = new HashSet<T>();

        void Visit(T item)
        {
            if (!visited.Add(item))
            {
                if (throwOnCycle && !done.Contains(item))
                    throw new InvalidOperationException(string.Format("Cyclic dependency found on item '{0}'", item));
                return;
            }
            foreach (var dependency in dependencies(item))
                Visit(dependency);
            done.Add(item);
            result.Add(item);
        }

        foreach (var item in items)
            Visit(item);
        return result;
    }

    /// <summary>A sequence of the one item.</summary>
    public static IEnumerable<T> Yield<T>(this T item)
    {
        yield return item;
    }
}
