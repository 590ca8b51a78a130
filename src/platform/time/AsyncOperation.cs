namespace Frontier.Platform.Time;

/// <summary>A background operation with progress; routines can yield it to wait until it is done.</summary>
public class AsyncOperation : CustomYield
{
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>Raised once when the operation is done.</summary>
    public event Action<AsyncOperation>? Completed;

    public override bool KeepWaiting => !IsDone;

    internal void Finish()
    {
        if (IsDone) return;
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
