using System.Collections;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Rendering;

/// <summary>
/// Live components of one kind kept in creation order: a component that is switched off and on again goes back to its
/// old place, so drawing order does not depend on pooling history.
/// </summary>
public sealed class RenderList<T> : IReadOnlyList<T> where T : Component
{
    private readonly List<T> items = new();

    public int Count => items.Count;
    public T this[int index] => items[index];

    /// <summary>Bumped on every join and leave.</summary>
    public int Version { get; private set; }

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();

    public bool Contains(T item) => IndexOf(item) >= 0;

    internal void Add(T item)
    {
        int at = items.Count;
        if (at > 0 && items[at - 1].Sequence > item.Sequence)
        {
            at = SearchSequence(item.Sequence);
            if (at >= 0) return;
            at = ~at;
        }
        else if (at > 0 && ReferenceEquals(items[at - 1], item)) return;
        items.Insert(at, item);
        Version++;
    }

    internal void Remove(T item)
    {
        int at = IndexOf(item);
        if (at < 0) return;
        items.RemoveAt(at);
        Version++;
    }

    internal void Clear()
    {
        items.Clear();
        Version++;
    }

    private int IndexOf(T item)
    {
        int at = SearchSequence(item.Sequence);
        return at >= 0 && ReferenceEquals(items[at], item) ? at : -1;
    }

    private int SearchSequence(ulong sequence)
    {
        int lo = 0, hi = items.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            ulong s = items[mid].Sequence;
            if (s == sequence) return mid;
            if (s < sequence) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }
}
