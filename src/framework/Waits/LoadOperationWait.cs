/*
 * Progress is only noticed when KeepWaiting is read: each read compares it with the last value
 * seen, raises the event on a difference, then answers whether to go on.
 */
using Frontier.Framework.Logging;
using Frontier.Platform.Time;

namespace Frontier.Framework.Waits;

/// <summary>A routine wait over an engine operation that reports each change of its progress.</summary>
public class LoadOperationWait : CustomYield
{
    private readonly AsyncOperation? asyncOperation;
    private float lastCheckedProgress;

    public LoadOperationWait(AsyncOperation? asyncOperation)
    {
        this.asyncOperation = asyncOperation;
        // Logs without throwing; the first KeepWaiting read then ends the wait.
        if (asyncOperation is null)
            Log.Error("The operation given to LoadOperationWait is null; a wait without an operation is not supported.");
    }

    public event Action<float>? ProgressChangedTo;

    public float Progress => asyncOperation?.Progress ?? 0f;

    public override bool KeepWaiting
    {
        get
        {
            if (asyncOperation is null)
            {
                Log.Error("LoadOperationWait needs its operation set at construction; the wait ends now.");
                return false;
            }
            var progress = asyncOperation.Progress;
            // The last value starts at 0, so an initial progress of 0 raises nothing.
            if (Math.Abs(progress - lastCheckedProgress) > float.Epsilon)
            {
                lastCheckedProgress = progress;
                ProgressChangedTo?.Invoke(progress);
            }
            // Checked after the event, so listeners hear the final change before the wait ends.
            return !asyncOperation.IsDone;
        }
    }
}
