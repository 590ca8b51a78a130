/*
 * Starts the framework from the shipped configuration file and follows the privacy question from
 * start-up to its effects. The constructor puts that file where the framework reads its resources,
 * so it must run before Core.Initialize. The test steps frames until the native dialog appears,
 * accepts it, and steps again until the consent reaches the analytics wrapper. Step also waits for
 * worker threads, so their answers are ready for the next frame.
 */
using Frontier.Framework.Logging;
using Frontier.Framework.Tests.Support;
using Frontier.Platform.Analytics;
using Frontier.Platform.Native;
using Frontier.Platform.PrivacyPopup;
using Halvane.Advertisements;
using Halvane.Firebase;
using Halvane.Metadata;
using Halvane.Privacy;

namespace Frontier.Framework.Tests.Integration;

/// <summary>The whole framework of this program, started from the configuration it ships with.</summary>
public sealed class ShippedConfigurationTests : FrameworkFixture
{
    public ShippedConfigurationTests()
    {
        StartHost();
        // Overwrites a config file that is already in the resource folder, so the shipped one is
        // what gets loaded.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", "Resources", "Core", "config.json"),
            Path.Combine(ResourcesDir, "Core", "config.json"), overwrite: true);
    }

    public override void Dispose()
    {
        // A failed start leaves IsInitialized false, and calling Deinitialize then would just add
        // a warning.
        if (Core.IsInitialized)
            Core.Deinitialize();
        base.Dispose();
    }

    private void Step()
    {
        Host.Step();
        Assert.True(NativeAnswers.WaitForWorkers());
    }

    [Fact]
    public void EveryServiceStartsAndThePrivacyPopUpAsksOnceAtStart()
    {
        bool? started = null;
        Core.Initialize(success => started = success);
        // Gives the dialog at most ten frames to appear, so a missing one ends in a failed
        // assertion and not a hang.
        for (var i = 0; i < 10 && NativePrivacyPopup.Current is null; i++)
            Step();
        Assert.True(started, Log.ToString());
        Assert.False(Log.Has(Severity.Error, ""), Log.ToString());
        Assert.NotNull(Core.GetService<IAdvertisementsService>());
        Assert.NotNull(Core.GetService<IApplicationMetadataService>());
        Assert.NotNull(Core.GetService<IFirebaseRemoteConfigService>());
        Assert.NotNull(Core.GetService<IFirebaseCrashlyticsService>());
        Assert.NotNull(Core.Assets);
        Assert.NotNull(Core.Activity);
        Assert.NotNull(Core.Input);

        var dialog = NativePrivacyPopup.Current!;
        Assert.Equal("https://frontier.invalid/privacy", dialog.PrivacyUrl);
        Assert.Equal(1, NativePrivacyPopup.Calls.Count(nameof(NativePrivacyPopup.ShowTosAndPrivacyPolicyPopup)));
        // The open dialog is not an answer yet, so nothing may be forwarded to analytics.
        Assert.Empty(NativeAnalytics.GetInstance().Calls.Named(nameof(NativeAnalytics.SetConsent)));

        dialog.Click(PrivacyPopupButton.Accept);
        var consent = Core.GetService<IConsentService>()!;
        // The click is handled some frames later; again ten frames are the limit.
        for (var i = 0; i < 10 && consent.GetConsentStatus(ConsentType.Analytics) != ConsentStatus.Granted; i++)
            Step();
        Assert.Equal(ConsentStatus.Granted, consent.GetConsentStatus(ConsentType.PrivacyPolicy));
        Assert.Equal(ConsentStatus.Granted, consent.GetConsentStatus(ConsentType.AdvertisingIdentifier));
        // A single accept covers the policy, the advertising identifier and analytics, and reaches
        // the wrapper as one call.
        Assert.Equal([true], NativeAnalytics.GetInstance().Calls.Named(nameof(NativeAnalytics.SetConsent)).Select(c => (bool)c[0]!));
    }
}
