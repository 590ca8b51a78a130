using Frontier.Game.Core;
using Frontier.Platform;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;

namespace OrnelTools;

/// <summary>
/// A pool of several templates. Stored objects of all templates share one list and are found again by their name,
/// which is their template's name; renaming a stored object takes it out of reach.
/// </summary>
public sealed class PoolManager
{
    public readonly List<GameObject?> _units = new();
    public readonly List<GameObject> _objectsInPool = new();
    public Transform? parent;

    /// <summary>Takes the templates in list order (their unit indices) and makes each one's initial copies.</summary>
    public void SetUnits(List<ObjectPoolingData> list, Transform? parentNode)
    {
        _units.Clear();
        parent = parentNode;
        foreach (ObjectPoolingData entry in list)
        {
            _units.Add(entry.ObjectPrefab);
            if (entry.ObjectPrefab == null)
            {
                // Kept as a gap so the indices of the later templates stay right.
                EngineLog.Error($"Pool entry {entry.CollectableObjectType} has no template.");
                continue;
            }
            for (int i = 0; i < entry.InitialSpawnAmount; i++)
            {
                GameObject copy = MakeCopy(entry.ObjectPrefab, parent);
                copy.SetActive(false);
                _objectsInPool.Add(copy);
            }
        }
    }

    public void AddObjectToPool(GameObject obj)
    {
        obj.SetActive(false);
        obj.Transform.SetParent(parent);
        _objectsInPool.Add(obj);
    }

    /// <summary>The first stored object of the unit, active; a new copy when none is stored. Null for a unit without a template.</summary>
    public GameObject? GetObjectFromPool(int unitIndex)
    {
        GameObject? template = _units[unitIndex];
        if (template == null) return null;
        string name = template.Name;
        for (int i = 0; i < _objectsInPool.Count; i++)
        {
            GameObject stored = _objectsInPool[i];
            if (!stored.IsAlive())
            {
                _objectsInPool.RemoveAt(i--);
                continue;
            }
            if (stored.Name != name) continue;
            _objectsInPool.RemoveAt(i);
            stored.SetActive(true);
            return stored;
        }
        GameObject copy = MakeCopy(template, parent);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Any stored object, or a new copy of a random unit at the scene root.</summary>
    public GameObject? GetRandomObjectFromPool()
    {
        _objectsInPool.RemoveAll(static o => !o.IsAlive());
        if (_objectsInPool.Count > 0)
        {
            int i = Rand.Range(0, _objectsInPool.Count);
            GameObject stored = _objectsInPool[i];
            _objectsInPool.RemoveAt(i);
            stored.SetActive(true);
            return stored;
        }
        if (_units.Count == 0) return null;
        GameObject? template = _units[Rand.Range(0, _units.Count)];
        if (template == null) return null;
        GameObject copy = MakeCopy(template, null);
        copy.SetActive(true);
        return copy;
    }

    public void ClearPool()
    {
        foreach (GameObject stored in _objectsInPool) GameObject.Destroy(stored);
        _objectsInPool.Clear();
    }

    /// <summary>The number of templates, not of stored objects.</summary>
    public int GetObjectCount() => _units.Count;

    private static GameObject MakeCopy(GameObject template, Transform? under)
    {
        GameObject copy = GameObject.Instantiate(template, under);
        copy.Name = template.Name;
        return copy;
    }
}
