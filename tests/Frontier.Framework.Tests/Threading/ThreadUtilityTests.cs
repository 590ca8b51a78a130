/*
 * Exercises the dispatcher that carries actions to the main thread, and the helpers that run a
 * target method on a thread of its own. The test's own thread acts as the main thread: an action
 * posted from it runs inside ExecuteOnMainThread, while one posted through PostFrom waits in a
 * queue until the test calls InvokeAwaitingCallbacks. The later tests start Work, Explode,
 * Interrupted, Cancelled or Broken on a worker, wait for it to end, and then compare the result
 * lines in the fixture's Log with the outcome.
 */
using System.Collections.Concurrent;
using Frontier.Framework.Logging;
using Frontier.Framework.Tests.Support;
using Halvane.Utility;

namespace Frontier.Framework.Tests.Threading;

public sealed class ThreadUtilityTests : FrameworkFixture
{
    /// <summary>
    /// Must match the text of the dispatcher's warning, since the tests count log entries by it.
    /// </summary>
    private const string NeverDrained = "The main-thread dispatcher has never been called";

    /// <summary>
    /// Posts from a short-lived thread and joins it, so the action is already queued on return and
    /// successive calls queue in call order.
    /// </summary>
    private static void PostFrom(Action action)
    {
        var thread = new Thread(() => ThreadUtility.ExecuteOnMainThread(action));
        thread.Start();
        thread.Join();
    }

    [Fact]
    public void OnTheMainThreadAnActionRunsInsideTheCallAndWarnsUntilTheFirstDrain()
    {
        var ran = 0;
        ThreadUtility.ExecuteOnMainThread(() => ran++);
        ThreadUtility.ExecuteOnMainThread(() => ran++);
        Assert.Equal(2, ran);
        // Two posts before any drain give two warnings; the count staying at 2 after the drain and
        // a third post shows that draining silences it.
        Assert.Equal(2, Log.Count(NeverDrained));

        ThreadUtility.InvokeAwaitingCallbacks();
        ThreadUtility.ExecuteOnMainThread(() => ran++);
        Assert.Equal(3, ran);
        Assert.Equal(2, Log.Count(NeverDrained));
    }

    [Fact]
    public void FromAnotherThreadAnActionWaitsForTheDrainAndRunsOnTheMainThreadInOrder()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var seen = new List<(string, int)>();
        PostFrom(() => seen.Add(("first", Environment.CurrentManagedThreadId)));
        PostFrom(() => seen.Add(("second", Environment.CurrentManagedThreadId)));
        // Both posting threads have ended by now, so an empty list proves the actions were queued
        // and not run on the poster.
        Assert.Empty(seen);
        ThreadUtility.InvokeAwaitingCallbacks();
        Assert.Equal([("first", mainThread), ("second", mainThread)], seen);
        Assert.False(Log.Has(Severity.Warning, NeverDrained));
    }

    [Fact]
    public void ConcurrentPostsEachRunExactlyOnce()
    {
        const int perThread = 5000;
        var counts = new ConcurrentDictionary<int, int>();
        // Three participants, the two writers and this thread, so posting and draining begin
        // together.
        using var start = new Barrier(3);
        var writers = Enumerable.Range(0, 2).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            for (var i = 0; i < perThread; i++)
            {
                // Ids do not overlap: writer 0 uses 0 to 4999 and writer 1 uses 5000 to 9999. The
                // local also gives each lambda its own value, as the loop variable i is shared
                // between iterations.
                var id = t * perThread + i;
                ThreadUtility.ExecuteOnMainThread(() => counts.AddOrUpdate(id, 1, (_, n) => n + 1));
            }
        })).ToList();
        writers.ForEach(w => w.Start());
        start.SignalAndWait();
        // Draining while the writers still post is the race under test.
        while (writers.Any(w => w.IsAlive))
            ThreadUtility.InvokeAwaitingCallbacks();
        // A writer may post after the last drain in the loop and end before IsAlive is read again,
        // so one more drain collects what is left.
        ThreadUtility.InvokeAwaitingCallbacks();
        Assert.Equal(2 * perThread, counts.Count);
        // The count of 10000 ids rules out lost actions; a value of 1 for each rules out repeated
        // ones.
        Assert.All(counts.Values, n => Assert.Equal(1, n));
    }

    [Fact]
    public void AThrowingActionIsLoggedAndTheActionsBehindItStillRun()
    {
        var ran = new List<int>();
        PostFrom(() => ran.Add(1));
        // Sits between two good actions, so 3 in the list shows that the drain went on past the
        // exception.
        PostFrom(() => throw new InvalidOperationException("bad action"));
        PostFrom(() => ran.Add(3));
        ThreadUtility.InvokeAwaitingCallbacks();
        Assert.Equal([1, 3], ran);
        Assert.True(Log.Has(Severity.Error, "bad action"));
    }

    [Fact]
    public void DuringADrainAMainThreadPostRunsAtOnceAndAWorkerPostWaitsForTheNextDrain()
    {
        var trail = new List<string>();
        PostFrom(() =>
        {
            trail.Add("outer");
            ThreadUtility.ExecuteOnMainThread(() => trail.Add("inner"));
            // PostFrom joins its thread, so this action is queued while the outer one is still
            // running; it must nevertheless be left for the next drain.
            PostFrom(() => trail.Add("from worker"));
            trail.Add("outer end");
        });
        ThreadUtility.InvokeAwaitingCallbacks();
        Assert.Equal(["outer", "inner", "outer end"], trail);
        ThreadUtility.InvokeAwaitingCallbacks();
        Assert.Equal("from worker", trail[^1]);
    }

    [Fact]
    public void RemovingTakesOutTheLastOccurrence()
    {
        var ran = 0;
        // Held in a variable so that adding and removing use the same delegate.
        Action action = () => ran++;
        ThreadUtility.AwaitingCallbacks += action;
        ThreadUtility.AwaitingCallbacks += action;
        ThreadUtility.AwaitingCallbacks -= action;
        ThreadUtility.InvokeAwaitingCallbacks();
        // Two additions less one removal leave one entry, so a single drain runs the action once.
        Assert.Equal(1, ran);
    }

    private static void Work()
    {
    }

    private static void Explode() => throw new InvalidOperationException("worker failure");

    private static void Interrupted() => throw new ThreadInterruptedException();

    [Theory]
    [InlineData(nameof(Work), "Success")]
    [InlineData(nameof(Explode), "Unexpected error")]
    [InlineData(nameof(Interrupted), "Aborted")]
    public void AWorkerThreadReportsItsOutcomeAndThenRunsTheCallbackThere(string method, string result)
    {
        // Method groups are passed rather than lambdas, because the thread name and log lines are
        // expected to carry the target's method name.
        Action target = method switch
        {
            nameof(Work) => Work,
            nameof(Explode) => Explode,
            _ => Interrupted,
        };
        var callbackThread = -1;
        // The starting values differ from the expected ones, so the checks cannot pass if the
        // callback never ran.
        var (name, background) = ("", true);
        var thread = ThreadUtility.RunMethodInThread(target, () =>
        {
            callbackThread = Environment.CurrentManagedThreadId;
            (name, background) = (Thread.CurrentThread.Name ?? "", Thread.CurrentThread.IsBackground);
        })!;
        // Joining makes the callback's writes visible here and ensures the log lines are complete
        // before they are checked.
        thread.Join();
        Assert.Equal(thread.ManagedThreadId, callbackThread);
        Assert.Equal((method, false), (name, background));
        Assert.True(Log.Has(Severity.Info, $"[Thread / {method}] Started"));
        Assert.True(Log.Has(Severity.Info, $"[Thread / {method}] Result: {result}"), Log.ToString());
    }

    private static async Task Cancelled()
    {
        // Yielding hands the rest to a continuation, so the exception comes after the first
        // synchronous stretch and has to be picked up from the task.
        await Task.Yield();
        throw new OperationCanceledException();
    }

    private static async Task Broken()
    {
        await Task.Yield();
        throw new InvalidOperationException("async failure");
    }

    [Theory]
    [InlineData(nameof(Cancelled), "Async task cancelled.")]
    [InlineData(nameof(Broken), "Unexpected error")]
    public void AnAsynchronousTargetReportsWhereItsTaskEnds(string method, string result)
    {
        Func<Task> target = method == nameof(Cancelled) ? Cancelled : Broken;
        using var done = new ManualResetEventSlim();
        ThreadUtility.RunMethodInThreadAsync(target, done.Set);
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        // Relies on the result being logged before the callback sets done; otherwise this check
        // could run too early.
        Assert.True(Log.Has(Severity.Info, $"[Thread / {method}] Result: {result}"), Log.ToString());
        // Cancellation is an expected end and logs no error, whereas a broken task also logs its
        // exception.
        Assert.Equal(method == nameof(Broken), Log.Has(Severity.Error, "Exception while executing thread:"));
    }

    [Fact]
    public void ANullTargetIsRefused()
    {
        // No thread is started, so null comes back and the callback must not run either.
        Assert.Null(ThreadUtility.RunMethodInThread(null!, () => Assert.Fail("callback ran")));
        Assert.True(Log.Has(Severity.Error, "Target method passed to the thread is null"));
    }
}
