/*
 * Keeps the engine's game objects in one list in creation order and answers searches by name and
 * component type from it. Removal is deferred: marking only sets a flag, and the next search or
 * walk compacts the list before reading it. Destroyed objects still listed are skipped by each
 * search.
 */
namespace Frontier.Platform.Scene;

/// <summary>Every live object of the engine in creation order, for lookups by type and by name.</summary>
internal sealed class ObjectRegistry
{
    private readonly List<GameObject> objects = new(1024);
    private bool anyRemoved;

    public int Count => objects.Count;

    public void Add(GameObject obj) => objects.Add(obj);

    public void MarkRemoved() => anyRemoved = true;

    /// <summary>
    /// Drops an entry only when it is both destroyed and without a scene. The flag spares the full
    /// scan while nothing has been marked.
    /// </summary>
    private void Compact()
    {
        if (!anyRemoved) return;
        anyRemoved = false;
        objects.RemoveAll(static o => o.OwnerScene == null && o.DestroyRequested);
    }

    internal void RemoveNow(GameObject obj)
    {
        obj.OwnerScene = null;
        anyRemoved = true;
    }

    public GameObject? FindByName(string name)
    {
        Compact();
        foreach (var o in objects)
            if (!o.DestroyRequested && o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    public T? FindFirst<T>(bool includeInactive) where T : class
    {
        Compact();
        foreach (var o in objects)
        {
            if (o.DestroyRequested || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive) where T : class
    {
        Compact();
        var results = new List<T>();
        foreach (var o in objects)
        {
            if (o.DestroyRequested || (!includeInactive && !o.ActiveInHierarchy)) continue;
            o.GetComponents(results);
        }
        return results;
    }

    public void ForEachLive(Action<GameObject> action)
    {
        Compact();
        // Indexing instead of foreach lets the action create objects; Count is read again on each
        // turn, so those are visited too.
        for (int i = 0; i < objects.Count; i++)
            if (!objects[i].DestroyRequested) action(objects[i]);
    }

    public void Snapshot(List<GameObject> into)
    {
        Compact();
        for (int i = 0; i < objects.Count; i++)
            if (!objects[i].DestroyRequested) into.Add(objects[i]);
    }
}
