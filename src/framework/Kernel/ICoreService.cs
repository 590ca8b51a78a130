namespace Halvane;

/// <summary>The marker by which the kernel discovers services.</summary>
public interface ICoreService : ICoreServiceBase
{
}
