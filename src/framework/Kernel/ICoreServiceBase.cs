/*
 * Defines the start, stop and state contract that ICoreService extends.
 */
namespace Halvane;

public interface ICoreServiceBase
{
    bool IsInitialized { get; }

    void Initialize();

    void Deinitialize();
}
