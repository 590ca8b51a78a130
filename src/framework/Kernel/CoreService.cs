/*
 * Wraps a subclass's synchronous start and stop in a guard on one flag, so repeated calls log a
 * warning and do no work.
 */
using Frontier.Framework.Logging;

namespace Halvane;

/// <summary>The base of a synchronous service: the kernel calls the interface operations, a subclass writes the work.</summary>
public abstract class CoreService : ICoreService
{
    protected bool isInitialized;

    public virtual bool IsInitialized => isInitialized;

    void ICoreServiceBase.Initialize()
    {
        if (isInitialized)
        {
            Log.WarningFormat("Cannot initialize service of type '{0}'. It's already initialized.", GetType().FullName);
            return;
        }
        Initialize();
        // Set after the subclass's work returns: if that throws, the flag stays false and the
        // start can be tried again. Deinitialize mirrors this, staying true on a throw.
        isInitialized = true;
    }

    void ICoreServiceBase.Deinitialize()
    {
        if (!isInitialized)
        {
            Log.WarningFormat("Cannot deinitialize service of type '{0}'. It is not initialized.", GetType().FullName);
            return;
        }
        Deinitialize();
        isInitialized = false;
    }

    protected abstract void Initialize();

    protected abstract void Deinitialize();
}
