/*
 * Follows remote config from initialization through fetches that succeed, come back empty or fail.
 * Start brings up the bridges and subscribes to the service's events, and Heard records each event
 * with the thread it ran on. The tests set answers on the native singleton, then advance frames to
 * see when those answers reach the service.
 */
using Frontier.Platform.Native;
using Frontier.Platform.RemoteConfig;
using Halvane.Firebase;

namespace Frontier.Framework.Tests.Firebase;

public sealed class RemoteConfigBridgeTests : FirebaseFixture
{
    private readonly List<string> events = [];
    /// <summary>
    /// Starts at -1, which matches no managed thread, so a thread check cannot pass before an event
    /// was heard.
    /// </summary>
    private int eventThread = -1;

    private static NativeRemoteConfig Remote => NativeRemoteConfig.GetInstance();

    private IFirebaseRemoteConfigService Start()
    {
        // Subscribing comes after the start, so an event raised during the start itself goes
        // unheard.
        StartBridges();
        var service = Core.GetService<IFirebaseRemoteConfigService>()!;
        service.FirebaseRemoteConfigInitializedSuccessful += () => Heard("initialized");
        service.RemoteConfigLoadingSucceeded += values => Heard("loaded " + values.Count);
        service.RemoteConfigLoadingFailed += () => Heard("failed");
        return service;
    }

    private void Heard(string what)
    {
        events.Add(what);
        eventThread = Environment.CurrentManagedThreadId;
    }

    [Fact]
    public void InitialisationIsReportedOnTheMainThreadAndFetchingWaitsToBeAsked()
    {
        // Delays the answer by five frames so that it arrives after Start has attached its
        // handlers.
        Remote.InitializeAnswers.DelayFrames = 5;
        var service = Start();
        Assert.Equal(3600, Remote.MinimumFetchInterval);
        Assert.True(SettleUntil(() => service.IsRemoteConfigInitialized));
        Assert.Equal(["initialized"], events);
        Assert.Equal(Host.Engine.MainThreadId, eventThread);
        // Initialization alone does not fetch; the caller has to ask.
        Assert.Equal(0, Remote.Calls.Count(nameof(NativeRemoteConfig.Fetch)));
    }

    [Fact]
    public void AFetchRefillsTheValuesWholeOnTheMainThread()
    {
        var service = Start();
        Remote.Values = new Dictionary<string, string> { ["BANNERS_ACTIVE"] = "TRUE", ["OLD"] = "1" };
        service.FetchRemoteConfig();
        Assert.True(SettleUntil(() => service.IsRemoteConfigLoaded));
        Assert.Equal(Host.Engine.MainThreadId, eventThread);

        // The platform answers the next fetch on its own thread; until the main thread handles it the old values stand whole.
        Remote.Values = new Dictionary<string, string> { ["BANNERS_ACTIVE"] = "FALSE", ["NEW"] = "2" };
        service.FetchRemoteConfig();
        // This frame lets the fetch get under way; the wait that follows makes sure the worker has
        // answered before the values are read.
        Host.Step();
        Assert.True(NativeAnswers.WaitForWorkers());
        Assert.Equal(new Dictionary<string, string> { ["BANNERS_ACTIVE"] = "TRUE", ["OLD"] = "1" }, service.RemoteConfig);
        // The next frame hands the answer over. OLD disappears because the values are replaced,
        // not merged.
        Host.Step();
        Assert.Equal(new Dictionary<string, string> { ["BANNERS_ACTIVE"] = "FALSE", ["NEW"] = "2" }, service.RemoteConfig);
        // Both fetches carry two values, hence the same text twice.
        Assert.Equal(["loaded 2", "loaded 2"], events);
    }

    [Fact]
    public void AnEmptyFetchIsNotLoadedAndAFailureKeepsTheLastValues()
    {
        var service = Start();
        Remote.Values = new Dictionary<string, string>();
        service.FetchRemoteConfig();
        // Waits for the event and not for IsRemoteConfigLoaded, which stays false when zero values
        // arrive.
        Assert.True(SettleUntil(() => events.Contains("loaded 0")));
        Assert.False(service.IsRemoteConfigLoaded);

        Remote.Values = new Dictionary<string, string> { ["A"] = "1" };
        service.FetchRemoteConfig();
        Assert.True(SettleUntil(() => service.IsRemoteConfigLoaded));
        Remote.FetchAnswers.Outcome = AnswerOutcome.Fail;
        service.FetchRemoteConfig();
        Assert.True(SettleUntil(() => events.Contains("failed")));
        // The failed fetch raises its event but leaves the value from the previous one readable.
        Assert.Equal("1", service.RemoteConfig["A"]);
    }
}
