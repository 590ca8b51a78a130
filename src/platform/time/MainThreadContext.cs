/*
 * Queues callbacks for the main thread: Post returns at once, Send from another thread blocks
 * until its callback has run, and Pump drains the queue in order.
 */
using System.Collections.Concurrent;

namespace Frontier.Platform.Time;

/// <summary>
/// The main thread's synchronization context: continuations posted from anywhere run once a frame, each in its own
/// guard so one failure never drops the rest.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();
    private readonly int mainThreadId;

    public MainThreadContext(int mainThreadId) => this.mainThreadId = mainThreadId;

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        // Queuing here would deadlock: the main thread would wait for its own Pump.
        if (Environment.CurrentManagedThreadId == mainThreadId) { d(state); return; }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        queue.Enqueue((s =>
        {
            // Hands the error to the waiting caller instead of Pump's log, and wakes it even on
            // failure.
            try { d(s); }
            catch (Exception e) { error = e; }
            finally { done.Set(); }
        }, state));
        done.Wait();
        if (error != null) throw new InvalidOperationException("A call sent to the main thread failed.", error);
    }

    public override SynchronizationContext CreateCopy() => this;

    internal void Pump()
    {
        // The count is fixed up front, so a callback that posts again is left for the next Pump
        // and cannot loop forever.
        int count = queue.Count;
        for (int i = 0; i < count && queue.TryDequeue(out var item); i++)
        {
            try { item.Callback(item.State); }
            catch (Exception e) { EngineLog.Exception(e, "main-thread post"); }
        }
    }
}
