/*
 * Runs analytics events, consent changes and crash reports through the bridge services and checks
 * what arrives at the native wrappers. Two places are inspected: Calls lists what the bridge asked
 * of a wrapper, while File holds what the wrapper recorded, which depends on consent. A call can
 * therefore be counted although nothing was written. Consent comes either from a stored value set
 * before StartBridges or from Answer afterwards.
 */
using Frontier.Platform.Analytics;
using Frontier.Platform.CrashReports;
using Halvane.Firebase;
using Halvane.Privacy;

namespace Frontier.Framework.Tests.Firebase;

public sealed class AnalyticsBridgeTests : FirebaseFixture
{
    private static NativeAnalytics Wrapper => NativeAnalytics.GetInstance();

    private IFirebaseService Analytics => Core.GetService<IFirebaseService>()!;

    [Fact]
    public void ParametersTravelTypedAndOthersAreLeftOut()
    {
        // Must be stored before the bridges start, since the consent answer is picked up at start;
        // without a grant the file read below would be empty.
        Host.Store.SetInt("consent_status_Analytics", (int)ConsentStatus.Granted);
        StartBridges();
        Analytics.LogEvent("unlock", new Dictionary<string, object?>
        {
            ["tutorial"] = true, ["level"] = 3, ["coins"] = 5_000_000_000L, ["ratio"] = 0.5f, ["revenue"] = 0.125, ["source"] = "pad",
            ["items"] = new List<int> { 1 }, ["missing"] = null,
        });

        // Argument 1 of the recorded call is the parameter bundle.
        var bundle = (AnalyticsBundle)Wrapper.Calls.Named(nameof(NativeAnalytics.LogEvent)).Single()[1]!;
        // The list and the null are dropped without failing the event, and the remaining six keep
        // the order of the dictionary.
        Assert.Equal(["tutorial", "level", "coins", "ratio", "revenue", "source"], bundle.Keys);
        Assert.IsType<double>(bundle.Get("revenue"));
        // 5,000,000,000 does not fit in an int, whose largest value is 2,147,483,647, so narrowing
        // would corrupt it.
        Assert.IsType<long>(bundle.Get("coins"));
        Assert.IsType<float>(bundle.Get("ratio"));

        var line = Assert.Single(Wrapper.File.ReadAll());
        Assert.Equal("unlock", line.GetProperty("name").GetString());
        Assert.Equal(5_000_000_000L, line.GetProperty("parameters").GetProperty("coins").GetInt64());
    }

    [Fact]
    public void AOnceOnlyEventGoesOutOnceUntilItsMarkIsCleared()
    {
        StartBridges();
        Analytics.LogEventOnce("no_tablet");
        Analytics.LogEventOnce("no_tablet");
        Assert.Equal(1, Wrapper.Calls.Count(nameof(NativeAnalytics.LogEvent)));
        // The mark lives in the stored preferences under a key built from the event name, so
        // removing that key below lets the event go out a second time.
        Assert.Equal(1, Host.Store.GetInt("event_no_tablet_tracked"));

        Host.Store.DeleteKey("event_no_tablet_tracked");
        Analytics.LogEventOnce("no_tablet");
        Assert.Equal(2, Wrapper.Calls.Count(nameof(NativeAnalytics.LogEvent)));
    }

    [Fact]
    public void EveryConsentChangeIsForwardedAndNothingIsRecordedWithoutIt()
    {
        StartBridges();
        Analytics.LogEvent("before_consent");
        // An unanswered question is not reported as a refusal: SetConsent is not called at all.
        Assert.Empty(Wrapper.Calls.Named(nameof(NativeAnalytics.SetConsent)));

        Answer(ConsentStatus.Granted);
        Analytics.LogEvent("granted");
        // A withdrawal after consent was given reaches the platform as well.
        Answer(ConsentStatus.Denied);
        Analytics.LogEvent("after_withdrawal");

        // Both answers arrive in order, so the withdrawal is not swallowed because an earlier
        // answer was already sent.
        Assert.Equal([true, false], Wrapper.Calls.Named(nameof(NativeAnalytics.SetConsent)).Select(c => (bool)c[0]!));
        // Three events were logged, yet the file holds just the one sent between the grant and the
        // withdrawal.
        Assert.Equal(["granted"], Wrapper.File.ReadAll().Select(l => l.GetProperty("name").GetString()));
        var crash = NativeCrashReports.GetInstance();
        Assert.Equal([true, false], crash.Calls.Named(nameof(NativeCrashReports.SetCrashlyticsCollectionEnabled)).Select(c => (bool)c[0]!));
    }

    [Fact]
    public void AStoredAnswerIsAppliedAtStart()
    {
        Host.Store.SetInt("consent_status_Analytics", (int)ConsentStatus.Denied);
        StartBridges();
        // One call, made from the stored refusal without any view being shown.
        Assert.Equal([false], Wrapper.Calls.Named(nameof(NativeAnalytics.SetConsent)).Select(c => (bool)c[0]!));
        Assert.False(NativeCrashReports.GetInstance().IsCollectionEnabled);
    }

    [Fact]
    public void TheAppInstanceIdArrivesLater()
    {
        StartBridges();
        // The id comes asynchronously and is an empty string until then, so its length is what
        // shows arrival.
        Assert.True(SettleUntil(() => Analytics.AppInstanceId.Length > 0));
        Assert.Equal(Wrapper.AppInstanceId, Analytics.AppInstanceId);
    }

    [Fact]
    public void CrashReportsReachTheFileOnlyWhileCollecting()
    {
        StartBridges();
        var crash = Core.GetService<IFirebaseCrashlyticsService>()!;
        // Set before consent, so it must be missing from the file; that is why the first recorded
        // line below is "zone" and not "level".
        crash.SetCustomKey("level", 2);
        Answer(ConsentStatus.Granted);
        crash.SetCustomKey("zone", "north");
        crash.SetCustomKey("speed", 2.5f);
        crash.SetCustomKey("tutorial", false);
        crash.LogMessage("wave started");
        crash.LogException(new InvalidOperationException("boom"));

        var lines = NativeCrashReports.GetInstance().File.ReadAll();
        // Three keys, one message and one exception make five lines, in call order.
        Assert.Equal(["custom_key", "custom_key", "custom_key", "log", "exception"], lines.Select(l => l.GetProperty("kind").GetString()));
        Assert.Equal("north", lines[0].GetProperty("value").GetString());
    }
}
