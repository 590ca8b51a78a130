/*
 * Adapts BaseObjectPool to plain functions: counting and stacking stay in the base class, while
 * creation, destruction and reset come from the caller.
 */
namespace Frontier.Framework.Pools;

/// <summary>A pool of any elements, made, destroyed and reset by the given functions.</summary>
public sealed class ObjectPool<T> : BaseObjectPool<T>
    where T : class
{
    private readonly Func<T> elementCreator;
    private readonly Action<T> elementDestructor;
    private readonly Action<T>? elementResetter;

    public ObjectPool(Func<T> elementCreator, Action<T> elementDestructor, Action<T>? elementResetter = null)
    {
        this.elementCreator = elementCreator ?? throw new ArgumentNullException(nameof(elementCreator));
        this.elementDestructor = elementDestructor ?? throw new ArgumentNullException(nameof(elementDestructor));
        this.elementResetter = elementResetter;
    }

    protected override T CreateElement() => elementCreator();

    protected override void DestroyElement(T element) => elementDestructor(element);

    /// <summary>
    /// Runs for kept elements and also for one over the inactive limit, which is reset first and
    /// then destroyed.
    /// </summary>
    protected override void OnObjectReturned(T element) => elementResetter?.Invoke(element);
}
