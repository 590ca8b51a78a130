namespace Halvane;

/// <summary>The older name of <see cref="AsyncCoreService"/>.</summary>
public abstract class AsyncCoreModule : AsyncCoreService
{
}
