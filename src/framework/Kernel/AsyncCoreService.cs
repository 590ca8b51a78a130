/*
 * Puts state and events around a subclass's callback-based start and stop. The explicit interface
 * methods raise the "Will" event, call the abstract overload, and set isInitialized and raise the
 * closing event when its callback arrives, perhaps frames later. A subclass must therefore call
 * back in the end, also on failure.
 */
using Frontier.Framework.Logging;

namespace Halvane;

/// <summary>The base of an asynchronous service: a subclass calls the completion it is given when its work is done.</summary>
public abstract class AsyncCoreService : ICoreService, IAsyncCoreService
{
    protected bool isInitialized;

    public virtual event Action? WillInitialize;

    public virtual event Action? InitializationSucceeded;

    public virtual event Action? InitializationFailed;

    public virtual event Action? WillDeinitialize;

    public virtual event Action? Deinitialized;

    public virtual bool IsInitialized => isInitialized;

    void ICoreServiceBase.Initialize()
    {
        if (isInitialized)
        {
            Log.WarningFormat("Cannot initialize service of type '{0}'. It's already initialized.", GetType().FullName);
            return;
        }
        WillInitialize?.Invoke();
        var finished = 0;
        Initialize(success =>
        {
            // A service that reports twice must not start the services behind it twice.
            if (Interlocked.Exchange(ref finished, 1) != 0)
                return;
            // Set before the events, so listeners already read the new state from IsInitialized.
            isInitialized = success;
            if (success)
                InitializationSucceeded?.Invoke();
            else
                InitializationFailed?.Invoke();
        });
    }

    void ICoreServiceBase.Deinitialize()
    {
        if (!isInitialized)
        {
            Log.WarningFormat("Cannot deinitialize service of type '{0}'. It is not initialized.", GetType().FullName);
            // Deinitialized is raised here too, though WillDeinitialize is not, so a caller
            // waiting for the end of the stop can go on.
            isInitialized = false;
            Deinitialized?.Invoke();
            return;
        }
        WillDeinitialize?.Invoke();
        var finished = 0;
        Deinitialize(() =>
        {
            // A repeated report must not raise Deinitialized twice for one stop.
            if (Interlocked.Exchange(ref finished, 1) != 0)
                return;
            isInitialized = false;
            Deinitialized?.Invoke();
        });
    }

    protected abstract void Initialize(Action<bool> onFinished);

    protected abstract void Deinitialize(Action onFinished);
}
