namespace Halvane;

/// <summary>The older name of <see cref="CoreService"/>.</summary>
public abstract class CoreModule : CoreService
{
}
