/*
 * Runs the consent service against scripted views and a store that counts its saves. Each test
 * builds a JSON configuration with Config and View, starts the services through Start, and then
 * asks for consent or sets it. Asks run over several host frames, so most tests wait with
 * SettleUntil before they look at the result, the recorded views, the announced changes and the
 * stored values. ScriptedView and CountingStatusData keep static state, which is why the
 * constructor resets it before each test.
 */
using Frontier.Framework.Logging;
using Frontier.Framework.Tests.Support;
using Halvane.Metadata;
using Halvane.Privacy;
using Halvane.Privacy.Data;

namespace Frontier.Framework.Tests.Privacy;

public sealed class ConsentServiceTests : ServicesFixture
{
    private const string A = "Frontier.Framework.Tests.Privacy.ViewA";
    private const string B = "Frontier.Framework.Tests.Privacy.ViewB";
    private const string Store = "Frontier.Framework.Tests.Privacy.CountingStatusData";

    /// <summary>
    /// Holds the service's change events in order, from the moment Start has subscribed.
    /// </summary>
    private readonly List<(ConsentType, ConsentStatus)> changes = [];

    public ConsentServiceTests()
    {
        // The service creates views and store from type names, so tests reach them only through
        // static members. Those outlive a test and must be cleared before the next one.
        ScriptedView.Reset();
        CountingStatusData.Saves = 0;
    }

    public override void Dispose()
    {
        ScriptedView.Reset();
        base.Dispose();
    }

    /// <summary>
    /// The views argument is the inside of a JSON array: one or more View results joined with
    /// commas. No management view is configured here, which one test relies on.
    /// </summary>
    private static string Config(string views, string store = Store) =>
        "{\"consent\":{\"consentStatusDataTypeName\":\"" + store + "\",\"consentTypeViewConfigurations\":[" + views + "]}}";

    /// <summary>
    /// The type is written as a number, so a combination of flags can be given to one view.
    /// </summary>
    private static string View(ConsentType type, string view, bool automatic = false) =>
        "{\"consentType\":" + (int)type + ",\"consentViewTypeName\":\"" + view + "\",\"askForConsentAutomatically\":" + (automatic ? "true" : "false") + "}";

    /// <summary>
    /// Registers the types that the configuration may name, starts the services and returns the
    /// running service. The advertising source is left out unless asked for, because it brings in a
    /// status that comes from the platform and not from a view.
    /// </summary>
    private IConsentService Start(string config, bool withAdvertisingSource = false)
    {
        Type[] types = [typeof(IConsentService), typeof(ConsentService), typeof(ViewA), typeof(ViewB), typeof(NarrowView),
            typeof(CountingStatusData), typeof(PrefsConsentStatusData), typeof(IApplicationMetadataService)];
        if (withAdvertisingSource)
            types = [.. types, typeof(AndroidAdvertisingIdentifierStatusData), typeof(AdvertisingIdentifierConsentView)];
        Assert.True(StartServices(config, types));
        var service = Core.GetService<IConsentService>()!;
        // Subscribed only after the services have started, so whatever is announced during
        // start-up does not appear in changes.
        service.ConsentStatusChanged += (t, s) => changes.Add((t, s));
        return service;
    }

    /// <summary>
    /// Takes the key from the product code, so tests can prepare or read the store without
    /// repeating its format. SettingAMaskWritesEverySingleTypeInIt pins the literal keys instead.
    /// </summary>
    private static string Stored(ConsentType type) => ConsentStatusDataUtility.GetConsentStatusPrefKey(type);

    [Fact]
    public void TheAutomaticAskAtStartShowsTheAutomaticViewOnceForAllItsUnknownTypes()
    {
        var service = Start(Config(View(ConsentType.PrivacyPolicy | ConsentType.Analytics, A, automatic: true) + "," +
                                   View(ConsentType.AdvertisingIdentifier, B)), withAdvertisingSource: true);
        Settle();

        // Two unknown types share ViewA, yet it is shown once with both states. ViewB is not
        // marked automatic and must stay hidden.
        var shown = Assert.Single(ScriptedView.Shown);
        Assert.Equal("ViewA", shown.View);
        Assert.Equal([new(ConsentType.PrivacyPolicy, ConsentStatus.Unknown), new ConsentState(ConsentType.Analytics, ConsentStatus.Unknown)], shown.States);
        Assert.Equal(ConsentStatus.Granted, service.GetConsentStatus(ConsentType.Analytics));
        Assert.Equal(1, Host.Store.GetInt(Stored(ConsentType.PrivacyPolicy)));
        // Two statuses were granted by one ask, and they are saved together, not one by one.
        Assert.Equal(1, CountingStatusData.Saves);
        // No view was shown for this type; the status is the platform source's answer.
        Assert.Equal(ConsentStatus.Granted, service.GetConsentStatus(ConsentType.AdvertisingIdentifier));

        // Each ask waits for the platform's answer again; a changed limit-tracking setting arrives through the same event.
        Frontier.Platform.Adid.NativeAdvertisements.GetInstance().IsLimitTrackingEnabled = true;
        var ask = service.AskForConsentAsync(ConsentType.PrivacyPolicy);
        Assert.True(SettleUntil(() => ask.IsCompleted));
        // The view grants PrivacyPolicy again, which is no change, so the only event comes from
        // the platform setting that was read anew during this ask.
        Assert.Equal([(ConsentType.AdvertisingIdentifier, ConsentStatus.Denied)], changes);
    }

    [Fact]
    public void EachChangedStateIsAnnouncedAndSavedOnce()
    {
        // Both types are stored as Granted before the start. The scripted answer repeats Granted
        // for one and denies the other, so exactly one of the two may count as a change.
        Host.Store.SetInt(Stored(ConsentType.PrivacyPolicy), (int)ConsentStatus.Granted);
        Host.Store.SetInt(Stored(ConsentType.Analytics), (int)ConsentStatus.Granted);
        var service = Start(Config(View(ConsentType.PrivacyPolicy | ConsentType.Analytics, A)));
        ScriptedView.Answer = (_, states) => Task.FromResult(new ConsentViewResult(
            [new(ConsentType.PrivacyPolicy, ConsentStatus.Granted), new(ConsentType.Analytics, ConsentStatus.Denied)]));

        var ask = service.AskForConsentAsync(ConsentType.Analytics);
        Assert.True(SettleUntil(() => ask.IsCompleted));

        // Asked for Analytics alone, the view still shows every type it was configured for.
        Assert.Equal([ConsentType.PrivacyPolicy, ConsentType.Analytics], ScriptedView.Shown[0].States.Select(s => s.ConsentType));
        Assert.Equal([(ConsentType.Analytics, ConsentStatus.Denied)], changes);
        Assert.Equal((int)ConsentStatus.Denied, Host.Store.GetInt(Stored(ConsentType.Analytics)));
        Assert.Equal(1, CountingStatusData.Saves);
        Assert.True(Log.Has(Severity.Info, "ConsentService ApplyConsentStatusChange consent type 'Analytics' status changed from 'Granted' to 'Denied'."));

        // The same answer again changes nothing: no event, no save.
        var again = service.AskForConsentAsync(ConsentType.Analytics);
        Assert.True(SettleUntil(() => again.IsCompleted));
        Assert.Single(changes);
        Assert.Equal(1, CountingStatusData.Saves);
    }

    [Fact]
    public void ViewsAreShownInPriorityOrderAndAViewNamedTwiceIsOneView()
    {
        // The configuration lists the views in the reverse of the expected order, so a service
        // that simply followed the list would show ViewB first. The two entries naming ViewA must
        // merge into one view.
        var service = Start(Config(string.Join(",",
            View(ConsentType.AdvertisingIdentifier, B),
            View(ConsentType.Over16YearsOld, A),
            View(ConsentType.PrivacyPolicy, A))));
        var ask = service.AskForConsentAsync(ConsentType.AdvertisingIdentifier | ConsentType.Over16YearsOld);
        Assert.True(SettleUntil(() => ask.IsCompleted));

        Assert.Equal(["ViewA", "ViewB"], ScriptedView.Shown.Select(s => s.View));
        // PrivacyPolicy was not asked for, but it belongs to the merged ViewA and is shown with
        // it, ahead of Over16YearsOld although it was configured later.
        Assert.Equal([ConsentType.PrivacyPolicy, ConsentType.Over16YearsOld], ScriptedView.Shown[0].States.Select(s => s.ConsentType));
    }

    [Fact]
    public void AViewErrorEndsTheAskAndNoEarlierAnswerIsApplied()
    {
        var service = Start(Config(View(ConsentType.PrivacyPolicy, A) + "," + View(ConsentType.Analytics, B)));
        // ViewA grants what it shows and ViewB fails. Answers must be held back until every view
        // has succeeded, otherwise PrivacyPolicy would already be Granted when the error ends the
        // ask.
        ScriptedView.Answer = (view, states) => Task.FromResult(view == "ViewB"
            ? new ConsentViewResult("closed by the user")
            : new ConsentViewResult(states.Select(s => s with { ConsentStatus = ConsentStatus.Granted }).ToArray()));

        var ask = service.AskForConsentAsync(ConsentType.PrivacyPolicy | ConsentType.Analytics);
        Assert.True(SettleUntil(() => ask.IsCompleted));
        Assert.Equal("closed by the user", Completed(ask).Error);
        Assert.Empty(changes);
        Assert.Equal(ConsentStatus.Unknown, service.GetConsentStatus(ConsentType.PrivacyPolicy));
    }

    [Theory]
    [InlineData(ConsentType.All)]
    [InlineData(ConsentType.PrivacyPolicy | ConsentType.Analytics)]
    [InlineData(ConsentType.None)]
    public void AMaskReadsUnknownWithAWarning(ConsentType type)
    {
        // With a real Granted in the store, Unknown for a mask containing PrivacyPolicy shows that
        // the mask was rejected, not that nothing was stored.
        Host.Store.SetInt(Stored(ConsentType.PrivacyPolicy), (int)ConsentStatus.Granted);
        var service = Start(Config(View(ConsentType.PrivacyPolicy, A)));
        Assert.Equal(ConsentStatus.Unknown, service.GetConsentStatus(type));
        Assert.True(Log.Has(Severity.Warning,
            "ConsentService GetConsentStatus invalid 'consentType'. GetConsentStatus method does not support 'consentType' parameter in form of bitmask."));
    }

    [Fact]
    public void SettingAMaskWritesEverySingleTypeInIt()
    {
        var service = Start(Config(View(ConsentType.PrivacyPolicy, A)));
        service.SetConsentStatus(ConsentType.PrivacyPolicy | ConsentType.Analytics, ConsentStatus.Granted);
        // Literal keys guard the stored format: if the key changed, answers that players have
        // already given would no longer be found.
        Assert.Equal(1, Host.Store.GetInt("consent_status_PrivacyPolicy"));
        Assert.Equal(1, Host.Store.GetInt("consent_status_Analytics"));
        Assert.False(Host.Store.HasKey("consent_status_Profiling"));
        // Setting a status directly is silent here; the events seen in the other tests come from
        // answers and from the platform source.
        Assert.Empty(changes);
    }

    [Fact]
    public void ConfigurationFaultsAreReportedAndTheAskFails()
    {
        // Two different faults. The unknown view name is reported during start, while NarrowView
        // exists but supports only PrivacyPolicy, so its mismatch with Profiling comes to light
        // when it is asked for.
        var service = Start(Config(View(ConsentType.Analytics, "No.Such.View") + "," + View(ConsentType.Profiling, "Frontier.Framework.Tests.Privacy.NarrowView")));
        Assert.True(Log.Has(Severity.Error, "ConsentService consent view type 'No.Such.View' not found. Check 'ConsentConfigNode'."));

        var unsupported = service.AskForConsentAsync(ConsentType.Analytics);
        // Completed is read without settling, so this failure must be there as soon as the call
        // returns. The entry with the missing view was dropped, which leaves Analytics without any
        // view.
        Assert.Equal("Unable to ask for consent. Unsupported consent type.", Completed(unsupported).Error);

        var narrow = service.AskForConsentAsync(ConsentType.Profiling);
        Assert.True(SettleUntil(() => narrow.IsCompleted));
        Assert.Equal("Configuration error. Invalid consent type for view.", Completed(narrow).Error);
        Assert.True(Log.Has(Severity.Error, "ConsentService AskForConsentAsync 'NarrowView' does not support consent types 'Profiling'."));
        // The type check must come before Show, so NarrowView never records anything.
        Assert.Empty(ScriptedView.Shown);

        Assert.Equal("Configuration consent view is not configured.", Completed(service.OpenConsentManagementAsync()).Error);
    }

    [Fact]
    public void WithoutTheConsentNodeEverythingIsUnknownAndAsksFail()
    {
        var service = Start("{}");
        Assert.True(Log.Has(Severity.Error, "'ConsentConfigNode' is not set up. This is required for ConsentService to work."));
        Assert.Equal(ConsentStatus.Unknown, service.GetConsentStatus(ConsentType.Analytics));
        Assert.Equal("Unable to ask for consent. Unsupported consent type.", Completed(service.AskForConsentAsync(ConsentType.Analytics)).Error);
    }

    [Fact]
    public void AStoreTypeThatCannotBeMadeLeavesStatusesUnknown()
    {
        // The value is in the store's place, but without a working status store the service cannot
        // read it and must answer Unknown instead of failing.
        Host.Store.SetInt(Stored(ConsentType.Analytics), (int)ConsentStatus.Granted);
        var service = Start(Config(View(ConsentType.Analytics, A), store: "No.Such.Store"));
        Assert.True(Log.Has(Severity.Error, "ConsentStatusController could not create instance of 'No.Such.Store'. Consent statuses won't be saved. Check 'ConsentConfigNode'"));
        // Start was called without the advertising source, so the controller finds none and only
        // warns.
        Assert.True(Log.Has(Severity.Warning, "ConsentStatusController could not find implementation of 'IAdvertisingIdentifierStatusData' for current platform."));
        Assert.Equal(ConsentStatus.Unknown, service.GetConsentStatus(ConsentType.Analytics));
    }

    [Fact]
    public void TheManagementViewShowsAllFiveTypes()
    {
        // Written by hand because Config has no management view.
        var service = Start("{\"consent\":{\"consentStatusDataTypeName\":\"" + Store + "\",\"consentManagementViewTypeName\":\"" + B + "\"}}");
        var open = service.OpenConsentManagementAsync();
        Assert.True(SettleUntil(() => open.IsCompleted));
        Assert.Null(Completed(open).Error);
        Assert.Equal(5, ScriptedView.Shown.Single().States.Count);
        // Nothing was stored and no answer is scripted, so ViewB grants all five types. Each goes
        // from Unknown to Granted and is announced once.
        Assert.Equal(5, changes.Count);
    }
}
