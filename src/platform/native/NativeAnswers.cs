namespace Frontier.Platform.Native;

/// <summary>
/// Delivers stand-in answers: after the switches' frames and real seconds have passed on the engine's clock, on the
/// thread they name. Waiting happens on the main thread's queue, so answers never run inside the causing call nor
/// while the stand-in holds a lock, and a headless test decides when they arrive by stepping frames.
/// </summary>
public static class NativeAnswers
{
    private static int workersInFlight;

    /// <summary>Answers handed to a worker thread that have not finished yet.</summary>
    public static int WorkersInFlight => Volatile.Read(ref workersInFlight);

    public static void Schedule(AnswerSwitches switches, Action answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        var frames = switches.DelayFrames;
        var seconds = switches.DelaySeconds;
        var thread = switches.Thread;
        var engine = Engine.CurrentOrNull;
        if (engine == null || engine.Disposed)
        {
            // No frames to count: a worker answers at once (a main-thread answer has nowhere to go but there too).
            RunOnWorker(answer);
            return;
        }
        var context = engine.MainThreadContext;
        double due = -1;
        var left = frames;

        void Tick(object? _)
        {
            if (engine.Disposed)
                return;
            if (due < 0)
                due = engine.Clock.RealTimeDouble + seconds;
            left--;
            if (left > 0 || engine.Clock.RealTimeDouble + 1e-9 < due)
            {
                // The pump only runs what was queued before it started, so this waits for the next frame.
                context.Post(Tick, null);
                return;
            }
            if (thread == AnswerThread.Main)
                answer();
            else
                RunOnWorker(answer);
        }

        context.Post(Tick, null);
    }

    /// <summary>Blocks until every answer handed to a worker thread has run; false when that took longer than the limit.</summary>
    public static bool WaitForWorkers(int timeoutMilliseconds = 10000) =>
        SpinWait.SpinUntil(() => WorkersInFlight == 0, timeoutMilliseconds);

    private static void RunOnWorker(Action answer)
    {
        Interlocked.Increment(ref workersInFlight);
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            try
            {
                answer();
            }
            catch (Exception e)
            {
                // Unhandled on a pool thread would end the process; a platform callback that throws is only logged.
                EngineLog.Exception(e, "native answer");
            }
            finally
            {
                Interlocked.Decrement(ref workersInFlight);
            }
        }, null);
    }
}
