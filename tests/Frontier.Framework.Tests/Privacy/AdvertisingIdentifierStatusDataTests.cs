/*
 * Checks the Android source of the advertising identifier consent status, which turns the
 * platform's limit-tracking setting into Granted or Denied. Answers arrive through the main-thread
 * queue, so a test must settle the host before it reads a result. The last known status is kept in
 * the host's store, and a new answer is compared with it to decide whether the change event fires.
 */
using Frontier.Framework.Logging;
using Frontier.Framework.Tests.Support;
using Frontier.Platform.Adid;
using Halvane.Privacy;

namespace Frontier.Framework.Tests.Privacy;

public sealed class AdvertisingIdentifierStatusDataTests : ServicesFixture
{
    private const string Key = "consent_status_AdvertisingIdentifier";
    /// <summary>
    /// Shared by all sources a test makes through NewSource, so it shows the events of several
    /// simulated starts in one sequence.
    /// </summary>
    private readonly List<ConsentStatus> announced = [];

    public AdvertisingIdentifierStatusDataTests()
    {
        // The host service drains the main-thread queue the answers are posted to.
        StartServices("{}");
    }

    private AndroidAdvertisingIdentifierStatusData NewSource()
    {
        var source = new AndroidAdvertisingIdentifierStatusData();
        source.ConsentStatusChanged += announced.Add;
        return source;
    }

    [Fact]
    public void TheLimitTrackingSettingIsStoredAndAnnouncedOnlyWhenItChanges()
    {
        var first = NewSource().WaitForInitialization();
        Assert.True(SettleUntil(() => first.IsCompleted));
        Assert.Equal([ConsentStatus.Granted], announced);
        Assert.Equal((int)ConsentStatus.Granted, Host.Store.GetInt(Key));

        // The user limits tracking between two starts.
        NativeAdvertisements.GetInstance().IsLimitTrackingEnabled = true;
        // A new source plays the second start. The store still holds Granted from the first, so
        // the answer Denied counts as a change and is announced.
        var second = NewSource();
        var wait = second.WaitForInitialization();
        Assert.True(SettleUntil(() => wait.IsCompleted));
        Assert.Equal([ConsentStatus.Granted, ConsentStatus.Denied], announced);
        Assert.Equal(ConsentStatus.Denied, second.GetConsentStatus());

        // This answer equals the stored Denied, so the count of announcements must stay at 2.
        var same = second.WaitForInitialization();
        Assert.True(SettleUntil(() => same.IsCompleted));
        Assert.Equal(2, announced.Count);
    }

    [Fact]
    public void BeforeAnyAnswerTheStatusIsUnknownAndARequestStarts()
    {
        var source = NewSource();
        Assert.Equal(ConsentStatus.Unknown, source.GetConsentStatus());
        // Reading the status is itself what sent the request; nothing here called
        // WaitForInitialization. The answer is visible only after Settle.
        Assert.Equal(1, NativeAdvertisements.GetInstance().Calls.Count(nameof(NativeAdvertisements.DetermineAdvertisingInfo)));
        Settle();
        Assert.Equal(ConsentStatus.Granted, source.GetConsentStatus());
    }

    [Fact]
    public void TheStatusCannotBeSetByTheGame()
    {
        var source = NewSource();
        source.SetConsentStatus(ConsentStatus.Denied);
        Assert.True(Log.Has(Severity.Warning, "You can't set advertising identifier consent status on Android. This action will have no effect!"));
        Assert.False(Host.Store.HasKey(Key));
    }
}
