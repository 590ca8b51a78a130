namespace Frontier.Framework.Pools;

/// <summary>
/// A pool: released elements wait on a stack (the last returned on top) until taken again. With an inactive limit,
/// elements released beyond it are destroyed instead of kept.
/// </summary>
public abstract class BaseObjectPool<T> : IObjectPool<T>
    where T : class
{
    private readonly Stack<T> stack = new();
    private readonly List<T> objectsInUse = [];
    private int count;

    /// <summary>Elements made and not destroyed.</summary>
    public virtual int Count => count;

    public virtual int Active => Count - Inactive;

    public virtual int Inactive => stack.Count;

    /// <summary>0 keeps every released element.</summary>
    public virtual uint MaximumInactiveElements { get; set; }

    public virtual T Get()
    {
        while (true)
        {
            T element;
            if (stack.Count == 0)
            {
                element = CreateElement();
                count++;
            }
            else
            {
                element = stack.Pop();
                // Destroyed while it waited (a scene teardown): it no longer counts, and the next one is taken.
                if (IsDestroyed(element))
                {
                    count--;
                    continue;
                }
            }
            objectsInUse.Add(element);
            OnObjectTaken(element);
            return element;
        }
    }

    public virtual void Populate(int size)
    {
        while (stack.Count < size)
        {
            stack.Push(CreateElement());
            count++;
        }
    }

    public virtual void Release(T element)
    {
        if (!objectsInUse.Remove(element))
            return;
        if ((MaximumInactiveElements == 0 || Inactive < MaximumInactiveElements) && !IsDestroyed(element))
        {
            stack.Push(element);
            OnObjectReturned(element);
            return;
        }
        OnObjectReturned(element);
        if (!IsDestroyed(element))
            DestroyElement(element);
        count--;
    }

    /// <summary>Destroys the waiting elements; elements in use are left alone.</summary>
    public virtual void Clear()
    {
        while (stack.Count > 0)
        {
            var element = stack.Pop();
            if (!IsDestroyed(element))
                DestroyElement(element);
        }
        count = 0;
    }

    protected abstract T CreateElement();

    protected abstract void DestroyElement(T element);

    protected virtual void OnObjectTaken(T element)
    {
    }

    protected virtual void OnObjectReturned(T element)
    {
    }

    /// <summary>Whether the element was destroyed by other means; plain objects never are.</summary>
    protected virtual bool IsDestroyed(T element) => false;
}
