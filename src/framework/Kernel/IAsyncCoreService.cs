namespace Halvane;

/// <summary>A service that starts and stops asynchronously and reports through these events.</summary>
public interface IAsyncCoreService
{
    event Action? WillInitialize;

    event Action? InitializationSucceeded;

    event Action? InitializationFailed;

    event Action? WillDeinitialize;

    event Action? Deinitialized;
}
