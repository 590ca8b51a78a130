/*
 * Turns a callback-style native pop-up into an awaitable consent screen. Show subscribes to a
 * native proxy, opens the pop-up with texts from the config node or the localization module, and
 * waits on a task completion source. When the proxy reports closing, OnPopupClosed takes the proxy
 * down and completes that source, which lets Show build its answer. The source field also serves
 * as the "already showing" flag.
 */
using Frontier.Framework.Logging;
using Frontier.Platform.PrivacyPopup;
using Halvane.Metadata;
using Halvane.Native;
using Halvane.Privacy.Configuration;

namespace Halvane.Privacy;

/// <summary>
/// Asks for the privacy-policy and related consents through the platform's privacy pop-up. The pop-up can only be
/// accepted, so closing it grants every consent the view was asked for.
/// </summary>
public sealed class PrivacyPolicyView : IConsentView
{
    public const string ProxyObjectName = NativePrivacyPopup.ReceiverObjectName;

    /// <summary>
    /// Non-null from the start of a Show until its pop-up has closed; a second Show in that time
    /// gets an error result instead of a pop-up.
    /// </summary>
    private TaskCompletionSource<bool>? taskCompletionSource;

    public ConsentType SupportedConsentTypes =>
        ConsentType.PrivacyPolicy | ConsentType.Analytics | ConsentType.Profiling | ConsentType.Over16YearsOld;

    public async Task<ConsentViewResult> Show(IReadOnlyList<ConsentState> states)
    {
        if (taskCompletionSource is not null)
            return new ConsentViewResult("Can't show multiple consent screens at once");
        var pending = new TaskCompletionSource<bool>();
        taskCompletionSource = pending;
        // The receiver has to exist and be subscribed before the pop-up opens, or its closing
        // message would find nobody and the await below would not end.
        var receiver = NativeProxyUtility.GetOrAddNativeProxy<PrivacyPolicyViewController>(ProxyObjectName);
        receiver.PopupClosed += OnPopupClosed;

        var metadata = Core.GetService<IApplicationMetadataService>();
        var privacyUrl = metadata?.GetPrivacyPolicyUrl() ?? "";
        var termsUrl = metadata?.GetTermsOfServiceUrl() ?? "";
        // Without a configuration or a stored node, the node's own initial values supply the
        // texts.
        var node = Core.Config?.GetDeserializedPropertyTree<PrivacyPolicyViewConfigNode>(PrivacyPolicyViewConfigNode.NodeKey)
                   ?? new PrivacyPolicyViewConfigNode();
        NativePrivacyPopup.ConfigureTosAndPrivacyPolicyPopup(node.pauseGameWhenShown);

        var texts = ChooseTexts(node);
        NativePrivacyPopup.ShowTosAndPrivacyPolicyPopup(texts.Title, texts.Content, texts.TermsButton, texts.PrivacyButton,
            texts.AcceptButton, termsUrl, privacyUrl, texts.CancelMessage);

        await pending.Task;
        taskCompletionSource = null;
        // The answer mirrors the states passed in, so a type outside SupportedConsentTypes would
        // be granted too.
        return new ConsentViewResult(states.Select(s => new ConsentState(s.ConsentType, ConsentStatus.Granted)).ToArray());
    }

    /// <summary>
    /// Translations are used only when the module exists and the node asks for it. If the node asks
    /// but the module is absent, an error is logged and the literal texts are shown.
    /// </summary>
    private static Texts ChooseTexts(PrivacyPolicyViewConfigNode node)
    {
        var localization = Core.Localization;
        if (localization is null)
        {
            if (node.useLocalizationModule)
                Log.Error("There is no Localization module in the project. Check your Privacy Policy View Config Node.");
        }
        else if (node.useLocalizationModule)
        {
            return new Texts(localization.GetTranslation(node.popupTitleKey), localization.GetTranslation(node.popupContentKey),
                localization.GetTranslation(node.termsOfServiceButtonLabelKey), localization.GetTranslation(node.privacyPolicyButtonLabelKey),
                localization.GetTranslation(node.acknowledgeButtonLabelKey), localization.GetTranslation(node.cancelMessageKey));
        }
        return new Texts(node.popupTitleText, node.popupContentText, node.termsOfServiceButtonLabelText, node.privacyPolicyButtonLabelText,
            node.acknowledgeButtonLabelText, node.cancelMessageText);
    }

    private void OnPopupClosed()
    {
        var receiver = NativeProxyUtility.GetOrAddNativeProxy<PrivacyPolicyViewController>(ProxyObjectName);
        // Unsubscribing and removal come before completion, because completing the task may run
        // the rest of Show and its caller at once, and that caller may open a new pop-up under the
        // same proxy name.
        receiver.PopupClosed -= OnPopupClosed;
        NativeProxyUtility.RemoveNativeProxy<PrivacyPolicyViewController>(ProxyObjectName);
        taskCompletionSource?.TrySetResult(true);
    }

    private readonly record struct Texts(string Title, string Content, string TermsButton, string PrivacyButton, string AcceptButton, string CancelMessage);
}
