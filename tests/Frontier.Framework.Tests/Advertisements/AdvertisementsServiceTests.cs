/*
 * Tests how AdvertisementsService fetches the advertising identifier through a provider that asks
 * NativeAdvertisements. Callers who arrive while a request is pending share it, and a call made
 * after the answer starts a new one. The tests set the outcome on the native reader, settle the
 * host until the task completes, and count the native calls. The last test builds the service by
 * hand to see it work without a provider.
 */
using Frontier.Framework.Kernel;
using Frontier.Framework.Logging;
using Frontier.Framework.Tests.Support;
using Frontier.Platform.Adid;
using Frontier.Platform.Native;
using Halvane;
using Halvane.Advertisements;

namespace Frontier.Framework.Tests.Advertisements;

public sealed class AdvertisementsServiceTests : ServicesFixture
{
    private static NativeAdvertisements Reader => NativeAdvertisements.GetInstance();

    private IAdvertisementsService StartService()
    {
        Assert.True(StartServices("{}", typeof(IAdvertisementsService), typeof(AdvertisementsService),
            typeof(AdvertisingIdentifierStatusProvider), typeof(AndroidAdvertisingIdentifierStatusProvider)));
        return Core.GetService<IAdvertisementsService>()!;
    }

    [Fact]
    public void AnyNumberOfConcurrentCallersShareOneNativeRequest()
    {
        var service = StartService();
        // The first request is made before the threads start, and the host is not settled until
        // they have all joined, so the eight further calls meet a request that is still pending.
        var tasks = new List<Task<IAdvertisingIdentifierStatus?>> { service.GetAdvertisingIdentifierStatusAsync() };
        var workers = Enumerable.Range(0, 8).Select(_ => new Thread(() =>
        {
            var task = service.GetAdvertisingIdentifierStatusAsync();
            // List is not thread-safe, so the workers add under a lock; after the joins only the
            // test thread uses it.
            lock (tasks)
                tasks.Add(task);
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());

        Assert.True(SettleUntil(() => tasks.All(t => t.IsCompleted)));
        Assert.Equal(1, Reader.Calls.Count(nameof(NativeAdvertisements.DetermineAdvertisingInfo)));
        // Nine tasks must reduce to a single distinct answer.
        var answers = tasks.Select(t => Completed(t)!).Distinct().ToList();
        var answer = Assert.Single(answers);
        Assert.Equal(Reader.AdvertisingIdentifier, answer.AdvertisingIdentifier);
        Assert.True(answer.IsSupported);
        Assert.Null(answer.ErrorMessage);

        // The next call after an answer asks the platform again.
        var next = service.GetAdvertisingIdentifierStatusAsync();
        Assert.True(SettleUntil(() => next.IsCompleted));
        Assert.Equal(2, Reader.Calls.Count(nameof(NativeAdvertisements.DetermineAdvertisingInfo)));
    }

    [Fact]
    public void ThePlatformsErrorIsPassedOnAndTheAnswerLandsOnTheMainThread()
    {
        var service = StartService();
        // The outcome is set before the request, so that the request meets the failure.
        Reader.Answers.Outcome = AnswerOutcome.Fail;
        Reader.ErrorMessage = "no services";
        var thread = -1;
        // ExecuteSynchronously asks for the continuation to run on the thread that completes the
        // task, so the recorded id tells where the answer landed. On a pool thread the comparison
        // with MainThreadId would fail. The starting value -1 is no real thread's id.
        var task = service.GetAdvertisingIdentifierStatusAsync()
            .ContinueWith(t => { thread = Environment.CurrentManagedThreadId; return t.GetAwaiter().GetResult(); }, TaskContinuationOptions.ExecuteSynchronously);

        Assert.True(SettleUntil(() => task.IsCompleted));
        Assert.Equal(Host.Engine.MainThreadId, thread);
        var answer = Completed(task)!;
        // A platform error still completes the task normally: the identifier is empty, the message
        // is passed on, and IsSupported stays true.
        Assert.Equal("", answer.AdvertisingIdentifier);
        Assert.Equal("no services", answer.ErrorMessage);
        Assert.True(answer.IsSupported);
    }

    [Fact]
    public void AStalledPlatformLeavesTheRequestPending()
    {
        var service = StartService();
        Reader.Answers.Outcome = AnswerOutcome.Stall;
        var task = service.GetAdvertisingIdentifierStatusAsync();
        // Settling a fixed number of times is needed here, as there is no completion to wait for.
        Settle(10);
        Assert.False(task.IsCompleted);
    }

    [Fact]
    public void WithoutAProviderImplementationEveryRequestCompletesWithNone()
    {
        // While the isolation lasts, no provider implementation can be found. The service is
        // therefore created and initialised directly instead of through StartServices, and its
        // requests complete at once with null.
        using (ReflectionUtility.Isolate(typeof(AdvertisementsService)))
        {
            var service = new AdvertisementsService();
            ((ICoreServiceBase)service).Initialize();
            var task = service.GetAdvertisingIdentifierStatusAsync();
            Assert.True(task.IsCompleted);
            Assert.Null(Completed(task));
        }
        Assert.True(Log.Has(Severity.Error, "Unable to create AdvertisingIdentifierStatusProvider. Implementation not found."));
        Assert.True(Log.Has(Severity.Error, "Cannot perform GetAdvertisingIdentifierStatusAsync. Advertising identifier status provider does not exist."));
    }
}
