/*
 * Checks the built-in privacy policy view and the native pop-up it drives. Show opens the pop-up
 * and creates a receiver object in the scene; a click on the pop-up travels back through that
 * receiver and completes the task Show returned. The result therefore appears only after the host
 * has settled, and the receiver must be gone by then. The last test runs the same path through the
 * consent service, from start-up to the stored answer.
 */
using Frontier.Framework.Kernel.Slots;
using Frontier.Framework.Logging;
using Frontier.Framework.Tests.Support;
using Frontier.Platform.PrivacyPopup;
using Frontier.Platform.Scene;
using Frontier.Platform.UrlOpener;
using Halvane;
using Halvane.Metadata;
using Halvane.Privacy;
using Halvane.Privacy.Data;

namespace Frontier.Framework.Tests.Privacy;

public sealed class PrivacyPolicyViewTests : ServicesFixture
{
    private const string Metadata = "\"core_applicationMetadata\":{\"termsOfServiceUrl\":\"https://example.com/tos\",\"privacyPolicyUrl\":\"https://example.com/pp\"}";

    public PrivacyPolicyViewTests()
    {
        // Set before any test clicks a link, so that the requested addresses can be read from
        // NativeUrlOpener.Opened.
        NativeUrlOpener.CaptureOnly = true;
    }

    /// <summary>
    /// The extra text is placed right behind the metadata inside the same JSON object, so it must
    /// begin with a comma.
    /// </summary>
    private void StartWith(string extra = "") =>
        Assert.True(StartServices("{" + Metadata + extra + "}", typeof(IApplicationMetadataService), typeof(ApplicationMetadataService)));

    [Fact]
    public void AcceptingGrantsEveryStateItWasAskedForAndRemovesTheReceiver()
    {
        StartWith();
        var view = new PrivacyPolicyView();
        // Analytics starts as Denied on purpose: accepting must grant every state passed in, not
        // just the unknown ones.
        var shown = view.Show([new(ConsentType.PrivacyPolicy, ConsentStatus.Unknown), new(ConsentType.Analytics, ConsentStatus.Denied)]);

        var dialog = NativePrivacyPopup.Current!;
        Assert.NotNull(GameObject.Find(PrivacyPolicyView.ProxyObjectName));
        Assert.Equal("Important Notice", dialog.Title);
        Assert.Equal("I confirm I have read and accept the Privacy Policy and Terms of Service.", dialog.Description);
        Assert.Equal(["Terms of Service", "Privacy Policy", "Accept & Continue"], dialog.Buttons.Select(dialog.Label));
        Assert.Equal("You need to accept the privacy policy first.", dialog.CancelMessage);
        Assert.Equal(("https://example.com/tos", "https://example.com/pp"), (dialog.TermsUrl, dialog.PrivacyUrl));
        Assert.True(dialog.PausesGame);
        // The localization switch is on by default and no localization service is running, so the
        // view logs this error and still shows its English texts.
        Assert.True(Log.Has(Severity.Error, "There is no Localization module in the project. Check your Privacy Policy View Config Node."));

        // The links only open a page. The pop-up stays up and the task stays open, even after the
        // queue has been drained; only Accept ends it.
        dialog.Click(PrivacyPopupButton.PrivacyPolicy);
        Assert.Equal(["https://example.com/pp"], NativeUrlOpener.Opened);
        Settle();
        Assert.False(shown.IsCompleted);

        dialog.Click(PrivacyPopupButton.Accept);
        Assert.True(SettleUntil(() => shown.IsCompleted));
        Assert.Equal([new(ConsentType.PrivacyPolicy, ConsentStatus.Granted), new ConsentState(ConsentType.Analytics, ConsentStatus.Granted)],
            Completed(shown).ConsentsStates);
        // The receiver has to be removed together with the answer, or a later pop-up would meet
        // the object left over from this one.
        Assert.Null(GameObject.Find(PrivacyPolicyView.ProxyObjectName));

        // The next show makes the receiver again.
        _ = new PrivacyPolicyView().Show([new(ConsentType.PrivacyPolicy, ConsentStatus.Unknown)]);
        Assert.NotNull(GameObject.Find(PrivacyPolicyView.ProxyObjectName));
    }

    [Fact]
    public void ASecondShowOfTheSameViewIsRefusedAndTheFirstGoesOn()
    {
        StartWith();
        var view = new PrivacyPolicyView();
        var first = view.Show([new(ConsentType.PrivacyPolicy, ConsentStatus.Unknown)]);
        // The refusal is returned as an error result at once, without waiting for a frame, and
        // must not reach the native pop-up, whose call count stays at 1.
        var second = view.Show([new(ConsentType.PrivacyPolicy, ConsentStatus.Unknown)]);
        Assert.Equal("Can't show multiple consent screens at once", Completed(second).Error);
        Assert.Equal(1, NativePrivacyPopup.Calls.Count(nameof(NativePrivacyPopup.ShowTosAndPrivacyPolicyPopup)));

        // Shows that the refused call did not disturb the first: its task still completes, and
        // without an error.
        NativePrivacyPopup.Current!.Click(PrivacyPopupButton.Accept);
        Assert.True(SettleUntil(() => first.IsCompleted));
        Assert.Null(Completed(first).Error);
    }

    [Fact]
    public void WithoutTheLocalizationSwitchNoErrorIsLogged()
    {
        // Overrides three settings. With the switch off, the configured text is used as it stands
        // and the missing localization service is no fault.
        StartWith(",\"core.default_pp_screen\":{\"useLocalizationModule\":false,\"pauseGameWhenShown\":false,\"popupTitleText\":\"Hello\"}");
        _ = new PrivacyPolicyView().Show([new(ConsentType.PrivacyPolicy, ConsentStatus.Unknown)]);
        Assert.Equal("Hello", NativePrivacyPopup.Current!.Title);
        Assert.False(NativePrivacyPopup.Current.PausesGame);
        Assert.False(Log.Has(Severity.Error, "There is no Localization module"));
    }

    [Fact]
    public void WithALocalizationServiceTheTextsComeByKey()
    {
        StartWith();
        // Set through reflection, and before Show, because the view fetches its texts while it
        // opens the pop-up.
        typeof(Core).GetProperty(nameof(Core.Localization))!.SetValue(null, new UpperCaseLocalization());
        _ = new PrivacyPolicyView().Show([new(ConsentType.PrivacyPolicy, ConsentStatus.Unknown)]);
        // The upper-case form proves that the text went through GetTranslation with a key; a
        // default text would read "Important Notice".
        Assert.Equal("PP_POPUP_TITLE", NativePrivacyPopup.Current!.Title);
        Assert.Equal("PP_CANCEL_LABEL", NativePrivacyPopup.Current.CancelMessage);
    }

    [Fact]
    public void TheConsentServiceAsksThroughThePopUpAtStartAndKeepsTheAnswer()
    {
        // The number 3 combines PrivacyPolicy and Analytics in one entry, so a single Accept has
        // to grant both, as the checks below confirm.
        Assert.True(StartServices("{" + Metadata + ",\"consent\":{\"consentStatusDataTypeName\":\"Halvane.Privacy.Data.PrefsConsentStatusData\"," +
                                  "\"consentTypeViewConfigurations\":[{\"consentType\":3,\"consentViewTypeName\":\"Halvane.Privacy.PrivacyPolicyView\",\"askForConsentAutomatically\":true}]}}",
            typeof(IApplicationMetadataService), typeof(ApplicationMetadataService), typeof(IConsentService), typeof(ConsentService),
            typeof(PrivacyPolicyView), typeof(PrefsConsentStatusData)));
        var consent = Core.GetService<IConsentService>()!;
        // The automatic ask may still be running when StartServices returns, so the pop-up has to
        // be awaited before it can be clicked.
        Assert.True(SettleUntil(() => NativePrivacyPopup.Current is not null));

        NativePrivacyPopup.Current!.Click(PrivacyPopupButton.Accept);
        Assert.True(SettleUntil(() => consent.GetConsentStatus(ConsentType.Analytics) == ConsentStatus.Granted));
        Assert.Equal(ConsentStatus.Granted, consent.GetConsentStatus(ConsentType.PrivacyPolicy));
        Assert.Equal(1, Host.Store.GetInt("consent_status_Analytics"));
        Assert.Null(GameObject.Find(PrivacyPolicyView.ProxyObjectName));
    }

    private sealed class UpperCaseLocalization : CoreService, ILocalizationService
    {
        /// <summary>
        /// Returns the key itself in upper case, which lets a test see exactly which key was
        /// requested without a table of translations.
        /// </summary>
        public string GetTranslation(string key) => key.ToUpperInvariant();

        public string GetTranslation(string key, params string[] parameters) => string.Format(key.ToUpperInvariant(), parameters);

        protected override void Initialize()
        {
        }

        protected override void Deinitialize()
        {
        }
    }
}
