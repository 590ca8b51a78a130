namespace Frontier.Platform.Scene;

/// <summary>A loaded scene: a name, its build index and its root objects in sibling order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(string name, int buildIndex, bool createdAtRunTime)
    {
        Name = name;
        BuildIndex = buildIndex;
        CreatedAtRunTime = createdAtRunTime;
    }

    public string Name { get; }

    /// <summary>Registration order of the scene's builder; -1 for scenes made at run time.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    /// <summary>Scenes made at run time are never unloaded by a single-mode load.</summary>
    internal bool CreatedAtRunTime { get; }

    public int RootCount => roots.Count;

    public List<GameObject> GetRootGameObjects()
    {
        var list = new List<GameObject>(roots.Count);
        foreach (var r in roots)
            if (!r.DestroyRequested) list.Add(r);
        return list;
    }

    internal List<GameObject> RootList => roots;

    internal void AddRoot(GameObject obj)
    {
        if (!roots.Contains(obj)) roots.Add(obj);
    }

    internal void RemoveRoot(GameObject obj) => roots.Remove(obj);

    internal int IndexOfRoot(GameObject obj) => roots.IndexOf(obj);

    internal void MoveRoot(GameObject obj, int index)
    {
        roots.Remove(obj);
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    public override string ToString() => Name;
}
