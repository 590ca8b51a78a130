/*
 * Starts the consent service together with the analytics, remote config and crash report bridges
 * for the tests that derive from it. A test calls StartBridges first, then Answer whenever it
 * wants the consent question settled. ScriptedView holds static state, so it is reset both before
 * and after each test.
 */
using Frontier.Framework.Tests.Privacy;
using Frontier.Framework.Tests.Support;
using Halvane.Firebase;
using Halvane.Firebase.Android;
using Halvane.Privacy;
using Halvane.Privacy.Data;

namespace Frontier.Framework.Tests.Firebase;

/// <summary>The consent service with a scripted view, and the three bridges over the stand-ins.</summary>
public abstract class FirebaseFixture : ServicesFixture
{
    /// <summary>
    /// Automatic asking is off, so no view opens at start and the test decides when consent is
    /// given.
    /// </summary>
    protected const string ConsentConfig =
        "{\"consent\":{\"consentStatusDataTypeName\":\"Halvane.Privacy.Data.PrefsConsentStatusData\",\"consentTypeViewConfigurations\":[" +
        "{\"consentType\":2,\"consentViewTypeName\":\"Frontier.Framework.Tests.Privacy.ViewA\",\"askForConsentAutomatically\":false}]}}";

    protected FirebaseFixture()
    {
        ScriptedView.Reset();
    }

    protected IConsentService Consent => Core.GetService<IConsentService>()!;

    protected void StartBridges(string config = ConsentConfig) =>
        Assert.True(StartServices(config, typeof(IConsentService), typeof(ConsentService), typeof(PrefsConsentStatusData), typeof(ViewA),
            typeof(IFirebaseService), typeof(AndroidFirebaseService), typeof(IFirebaseRemoteConfigService), typeof(AndroidFirebaseRemoteConfigService),
            typeof(IFirebaseCrashlyticsService), typeof(AndroidFirebaseCrashlyticsService)));

    /// <summary>Answers the Analytics question through the consent view.</summary>
    protected void Answer(ConsentStatus status)
    {
        // The script has to be in place before the question is asked. It returns each requested
        // state unchanged except for its status.
        ScriptedView.Answer = (_, states) => Task.FromResult(new ConsentViewResult(states.Select(s => s with { ConsentStatus = status }).ToArray()));
        var ask = Consent.AskForConsentAsync(ConsentType.Analytics);
        // Waiting for completion first keeps the read of Result below from blocking this thread.
        Assert.True(SettleUntil(() => ask.IsCompleted));
        Assert.Null(ask.Result.Error);
    }

    public override void Dispose()
    {
        ScriptedView.Reset();
        base.Dispose();
    }
}
