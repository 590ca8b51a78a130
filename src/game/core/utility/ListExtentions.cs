using Frontier.Platform.Time;

namespace OrnelTools.Extentions;

/// <summary>List helpers; random draws use the engine's seeded generator so runs repeat.</summary>
public static class ListExtentions
{
    public static T LastItem<T>(this IList<T> list) => list[list.Count - 1];

    public static T RandomItem<T>(this IList<T> list) => list[Rand.Range(0, list.Count)];

    /// <summary>A new list in random order: each element draws a fresh key and the list is sorted by it. The input is unchanged.</summary>
    public static List<T> Shuffle<T>(this IList<T> list)
    {
        var keyed = new List<(int Key, int Order, T Item)>(list.Count);
        for (int i = 0; i < list.Count; i++) keyed.Add((Rand.Range(int.MinValue, int.MaxValue), i, list[i]));
        // The original position breaks ties so equal keys cannot make the sort unstable.
        keyed.Sort(static (a, b) => a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Order.CompareTo(b.Order));
        var result = new List<T>(list.Count);
        foreach (var k in keyed) result.Add(k.Item);
        return result;
    }

    /// <summary>Shuffles in place; the result tells, for each new position, the element's former position.</summary>
    public static List<int> ShuffleInt<T>(this IList<T> list)
    {
        var order = new List<int>(list.Count);
        for (int i = 0; i < list.Count; i++) order.Add(i);
        for (int a = list.Count; a >= 2; a--)
        {
            int i = Rand.Range(0, a);
            (list[i], list[a - 1]) = (list[a - 1], list[i]);
            (order[i], order[a - 1]) = (order[a - 1], order[i]);
        }
        return order;
    }

    /// <summary>Reorders in place so that position k holds what was at <paramref name="order"/>[k].</summary>
    public static void ShuffleWithGivenArray<T>(this IList<T> list, IList<int> order)
    {
        var before = new List<T>(list);
        for (int k = 0; k < order.Count && k < list.Count; k++) list[k] = before[order[k]];
    }
}
