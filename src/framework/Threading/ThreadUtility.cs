using Frontier.Framework.Logging;

namespace Halvane.Utility;

/// <summary>
/// Main-thread dispatch: work that finishes on another thread is queued here and run by the main thread once per
/// frame. Appends are lock-free; the drain takes the whole queue in one atomic exchange.
/// </summary>
public static class ThreadUtility
{
    private static volatile bool wasDispatched;
    private static int mainThreadId;
    private static Action[] awaitingCallbacks = [];

    /// <summary>The queue; adding appends, removing takes out the last occurrence.</summary>
    public static event Action AwaitingCallbacks
    {
        add
        {
            if (value is null)
                return;
            while (true)
            {
                var current = Volatile.Read(ref awaitingCallbacks);
                var next = new Action[current.Length + 1];
                current.CopyTo(next, 0);
                next[^1] = value;
                if (ReferenceEquals(Interlocked.CompareExchange(ref awaitingCallbacks, next, current), current))
                    return;
            }
        }
        remove
        {
            if (value is null)
                return;
            while (true)
            {
                var current = Volatile.Read(ref awaitingCallbacks);
                var index = Array.LastIndexOf(current, value);
                if (index < 0)
                    return;
                var next = new Action[current.Length - 1];
                Array.Copy(current, 0, next, 0, index);
                Array.Copy(current, index + 1, next, index, current.Length - index - 1);
                if (ReferenceEquals(Interlocked.CompareExchange(ref awaitingCallbacks, next, current), current))
                    return;
            }
        }
    }

    public static bool IsMainThread => mainThreadId != 0 && Environment.CurrentManagedThreadId == mainThreadId;

    internal static int MainThreadId => mainThreadId;

    internal static int PendingCount => Volatile.Read(ref awaitingCallbacks).Length;

    /// <summary>Records the calling thread as the main thread; the engine's load hook calls it once.</summary>
    public static void SetMainThreadId() => Volatile.Write(ref mainThreadId, Environment.CurrentManagedThreadId);

    /// <summary>Runs the action on the main thread: at once when called there, else at the next drain.</summary>
    public static void ExecuteOnMainThread(Action? action)
    {
        if (action is null)
            return;
        if (IsMainThread)
        {
            if (!wasDispatched)
            {
                Log.Warning("The main-thread dispatcher has never been called: call ThreadUtility.InvokeAwaitingCallbacks " +
                            "once per frame or install the host service (BehaviourHostService).");
            }
            action();
            return;
        }
        AwaitingCallbacks += action;
    }

    /// <summary>
    /// Runs everything queued so far, in order, on the calling thread. Each action runs in its own guard: one that
    /// throws is logged and the ones behind it still run.
    /// </summary>
    public static void InvokeAwaitingCallbacks()
    {
        wasDispatched = true;
        var batch = Interlocked.Exchange(ref awaitingCallbacks, []);
        for (var i = 0; i < batch.Length; i++)
        {
            try
            {
                batch[i]();
            }
            catch (Exception e)
            {
                Log.Error("Exception in an action run on the main thread:\n" + e);
            }
        }
    }

    /// <summary>Starts a named foreground thread that runs the target, logs its outcome, then runs the callback there.</summary>
    public static Thread? RunMethodInThread(Action targetMethod, Action? callback)
    {
        if (targetMethod is null)
        {
            Log.Error("Target method passed to the thread is null");
            return null;
        }
        var name = targetMethod.Method.Name;
        var thread = new Thread(() =>
        {
            Log.InfoFormat("[Thread / {0}] Started", name);
            string result;
            try
            {
                targetMethod();
                result = "Success";
            }
            catch (ThreadInterruptedException)
            {
                Log.Error("Thread aborted while executing " + name);
                result = "Aborted";
            }
            catch (Exception e) when (e.InnerException is ThreadInterruptedException)
            {
                Log.Error("Thread aborted with nested exception while executing " + name);
                result = "Aborted with nested exception";
            }
            catch (Exception e)
            {
                Log.ErrorFormat("Exception while executing thread:\n{0}", e);
                result = "Unexpected error";
            }
            Finish(name, result, callback);
        })
        {
            Name = name,
            IsBackground = false,
        };
        thread.Start();
        return thread;
    }

    /// <summary>The same for a target that returns a task; the outcome is logged where the task completes.</summary>
    public static Thread? RunMethodInThreadAsync(Func<Task> targetMethod, Action? callback)
    {
        if (targetMethod is null)
        {
            Log.Error("Target method passed to the thread is null");
            return null;
        }
        var name = targetMethod.Method.Name;
        var thread = new Thread(() => _ = RunAsync(targetMethod, name, callback))
        {
            Name = name,
            IsBackground = false,
        };
        thread.Start();
        return thread;
    }

    private static async Task RunAsync(Func<Task> targetMethod, string name, Action? callback)
    {
        Log.InfoFormat("[Thread / {0}] Started", name);
        string result;
        try
        {
            await targetMethod().ConfigureAwait(false);
            result = "Success";
        }
        catch (OperationCanceledException)
        {
            result = "Async task cancelled.";
        }
        catch (ThreadInterruptedException)
        {
            Log.Error("Thread aborted while executing " + name);
            result = "Aborted";
        }
        catch (Exception e) when (e.InnerException is ThreadInterruptedException)
        {
            Log.Error("Thread aborted with nested exception while executing " + name);
            result = "Aborted with nested exception";
        }
        catch (Exception e)
        {
            Log.ErrorFormat("Exception while executing thread:\n{0}", e);
            result = "Unexpected error";
        }
        Finish(name, result, callback);
    }

    private static void Finish(string name, string result, Action? callback)
    {
        Log.InfoFormat("[Thread / {0}] Result: {1}", name, result);
        try
        {
            callback?.Invoke();
        }
        catch (Exception e)
        {
            // An escaping exception would end the process from a worker thread.
            Log.ErrorFormat("Exception while executing thread:\n{0}", e);
        }
    }

    internal static void ResetForTests()
    {
        wasDispatched = false;
        Interlocked.Exchange(ref awaitingCallbacks, []);
    }
}
