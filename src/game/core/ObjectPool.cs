using Frontier.Platform.Scene;

namespace Frontier.Game.Core;

/// <summary>A growing first-in-first-out pool of copies of one template. Stored copies wait inactive under the parent.</summary>
public sealed class ObjectPool
{
    private readonly GameObject template;
    public Transform? objParent;
    public readonly Queue<GameObject> pooledObjectQueue = new();

    public ObjectPool(int amount, GameObject template, Transform? parent)
    {
        this.template = template;
        objParent = parent;
        for (int i = 0; i < amount; i++) CreateNewObject();
    }

    public GameObject Template => template;

    /// <summary>The oldest stored copy (a new one when none is stored), detached to the scene root and active.</summary>
    public GameObject GetFromThePool()
    {
        // A stored copy can be destroyed with its parent; never hand one out.
        while (pooledObjectQueue.Count > 0 && !pooledObjectQueue.Peek().IsAlive()) pooledObjectQueue.Dequeue();
        if (pooledObjectQueue.Count == 0) CreateNewObject();
        GameObject obj = pooledObjectQueue.Dequeue();
        obj.Transform.SetParent(null);
        obj.SetActive(true);
        return obj;
    }

    /// <summary>Stores an object again; callers return each object once.</summary>
    public void ResendToPool(GameObject obj)
    {
        obj.Transform.SetParent(objParent);
        obj.SetActive(false);
        pooledObjectQueue.Enqueue(obj);
    }

    public void CreateNewObject()
    {
        GameObject copy = GameObject.Instantiate(template, objParent);
        copy.SetActive(false);
        pooledObjectQueue.Enqueue(copy);
    }
}
