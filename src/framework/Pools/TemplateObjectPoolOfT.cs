/*
 * Wraps a TemplateObjectPool of whole objects and hands out one component of each copy. Get takes
 * an object from the inner pool and looks up its component; Release goes back from the component
 * to its object. Counting, the inactive limit and the callbacks therefore all stay in the inner
 * pool.
 */
using Frontier.Framework.Configuration;
using Frontier.Platform.Scene;

namespace Frontier.Framework.Pools;

/// <summary>A pool of one component of template copies; the template must carry that component.</summary>
public sealed class TemplateObjectPool<T> : IObjectPool<T>
    where T : Component
{
    private readonly TemplateObjectPool objects;

    public TemplateObjectPool(GameObject template, Transform? parent = null, bool applyScale = false, Action<GameObject>? objectCreated = null,
        Action<GameObject>? willDestroyObject = null, Action<GameObject>? objectTaken = null, Action<GameObject>? objectReturned = null)
    {
        // A null template is let through here because the inner pool's constructor reports it.
        if (template is not null && template.GetComponent<T>() is null)
            Exceptions.Throw(new ArgumentException($"The template {template.Name} has no component of type {typeof(T).FullName}.", nameof(template)));
        objects = new TemplateObjectPool(template!, parent, applyScale, objectCreated, willDestroyObject, objectTaken, objectReturned);
    }

    public int Count => objects.Count;

    public int Active => objects.Active;

    public int Inactive => objects.Inactive;

    public uint MaximumInactiveElements
    {
        get => objects.MaximumInactiveElements;
        set => objects.MaximumInactiveElements = value;
    }

    /// <summary>
    /// Looked up on each call; the result is non-null as long as copies keep the component the
    /// constructor checked for.
    /// </summary>
    public T Get() => objects.Get().GetComponent<T>()!;

    public void Release(T element)
    {
        // A copy destroyed meanwhile is still handed back, so the pool stops counting it.
        if (element is not null)
            objects.Release(element.GameObject);
    }

    public void Clear() => objects.Clear();

    public void Populate(int size) => objects.Populate(size);
}
