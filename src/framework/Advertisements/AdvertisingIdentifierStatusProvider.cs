namespace Halvane.Advertisements;

/// <summary>
/// Asks the platform for the advertising identifier. At most one request is pending: callers that ask meanwhile wait
/// for the same answer, and the next call after an answer asks the platform again.
/// </summary>
public abstract class AdvertisingIdentifierStatusProvider
{
    private readonly object gate = new();
    protected bool isGettingAdvertisingIdentifierStatus;
    protected TaskCompletionSource<IAdvertisingIdentifierStatus>? taskCompletionSource;

    public Task<IAdvertisingIdentifierStatus> GetAdvertisingIdentifierStatus()
    {
        TaskCompletionSource<IAdvertisingIdentifierStatus> pending;
        lock (gate)
        {
            if (isGettingAdvertisingIdentifierStatus && taskCompletionSource is not null)
                return taskCompletionSource.Task;
            isGettingAdvertisingIdentifierStatus = true;
            pending = new TaskCompletionSource<IAdvertisingIdentifierStatus>();
            taskCompletionSource = pending;
        }
        // Asked outside the lock: a platform that answers at once must be able to complete the request.
        RequestAdvertisingIdentifierStatus();
        return pending.Task;
    }

    protected abstract void RequestAdvertisingIdentifierStatus();

    /// <summary>Completes the pending request with the platform's answer; an answer nobody asked for is dropped.</summary>
    protected void CompleteRequest(IAdvertisingIdentifierStatus status)
    {
        TaskCompletionSource<IAdvertisingIdentifierStatus>? pending;
        lock (gate)
        {
            pending = taskCompletionSource;
            taskCompletionSource = null;
            isGettingAdvertisingIdentifierStatus = false;
        }
        pending?.TrySetResult(status);
    }
}
