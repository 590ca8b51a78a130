/*
 * Contract for reusing elements: Get takes one, Release hands it back for later.
 */
namespace Frontier.Framework.Pools;

public interface IObjectPool<T>
{
    int Count { get; }

    int Active { get; }

    int Inactive { get; }

    uint MaximumInactiveElements { get; set; }

    T Get();

    void Release(T element);

    void Clear();

    void Populate(int size);
}
