using Frontier.Platform.Analytics;
using Frontier.Platform.Native;

namespace Frontier.Platform.Tests.Analytics;

public sealed class NativeAnalyticsTests : HostFixture
{
    // Made after the fixture's host: the stand-ins are per engine.
    private NativeAnalytics analytics => NativeAnalytics.GetInstance();

    [Fact]
    public void NothingIsWrittenWithoutConsentButEveryCallIsRecorded()
    {
        analytics.LogEvent("level_start");
        analytics.SetUserProperty("ad_source", "organic");
        analytics.SetConsent(false);
        analytics.LogEvent("after_denial");

        // Covers consent never given and consent refused. Not even an empty file may be created.
        Assert.False(File.Exists(analytics.File.FullPath));
        // Two events, one before and one after the refusal. The user property is recorded under
        // its own method's name and doesn't count here.
        Assert.Equal(2, analytics.Calls.Count(nameof(NativeAnalytics.LogEvent)));
    }

    [Fact]
    public void WithConsentEventsGoToTheFileWithTypedParameters()
    {
        analytics.SetConsent(true);
        var bundle = new AnalyticsBundle();
        bundle.PutBoolean("first", true);
        bundle.PutInt("level", 3);
        // 2 to the power 40 doesn't fit in 32 bits, so a long cut down to an int on its way to the
        // file would show.
        bundle.PutLong("big", 1L << 40);
        bundle.PutDouble("revenue", 0.25);
        bundle.PutString("source", "shop");
        analytics.LogEvent("unlock", bundle);
        analytics.SetUserId("player-7");

        var lines = analytics.File.ReadAll();
        Assert.Equal(Path.Combine(Host.DataDir, "analytics.jsonl"), analytics.File.FullPath);
        // One line for the event and one for the user id, in call order. Giving consent writes no
        // line of its own.
        Assert.Equal(["event", "user_id"], lines.Select(l => l.GetProperty("kind").GetString()));
        var parameters = lines[0].GetProperty("parameters");
        Assert.Equal("unlock", lines[0].GetProperty("name").GetString());
        Assert.True(parameters.GetProperty("first").GetBoolean());
        Assert.Equal(3, parameters.GetProperty("level").GetInt32());
        Assert.Equal(1L << 40, parameters.GetProperty("big").GetInt64());
        Assert.Equal(0.25, parameters.GetProperty("revenue").GetDouble());
        Assert.Equal("shop", parameters.GetProperty("source").GetString());
    }

    [Fact]
    public void TheAppInstanceIdIsAnsweredLaterAndKeptInTheStore()
    {
        var heard = new List<string>();
        analytics.RegisterListener(new Listener(heard));
        analytics.GetAppInstanceId();
        Assert.Empty(heard);
        Host.Step();
        // The step releases the answer, but a worker may still be delivering it, so the list is
        // read only after this wait.
        Assert.True(NativeAnswers.WaitForWorkers());
        Assert.Equal([analytics.AppInstanceId], heard);
        Assert.Equal(analytics.AppInstanceId, Host.Store.GetString(NativeAnalytics.AppInstanceIdKey));
    }

    private sealed class Listener(List<string> heard) : IAnalyticsListener
    {
        public void AppInstanceIdReceived(string id)
        {
            // The callback may run on a worker thread while the test's thread owns the list.
            lock (heard)
                heard.Add(id);
        }
    }
}
