using Frontier.Platform.Scene;

namespace Frontier.Framework.Pools;

/// <summary>A pool of components, all on one scene object of its own ("ComponentObjectPoolRoot").</summary>
public sealed class ComponentObjectPool<T> : BaseObjectPool<T>
    where T : Component, new()
{
    private readonly GameObject root;

    public ComponentObjectPool()
    {
        root = new GameObject("ComponentObjectPoolRoot");
    }

    public GameObject Root => root;

    protected override T CreateElement() => root.AddComponent<T>();

    protected override void DestroyElement(T element) => GameObject.Destroy(element);

    protected override bool IsDestroyed(T element) => !element.IsAlive();
}
