using Frontier.Platform.Native;
using Frontier.Platform.UrlOpener;

namespace Frontier.Platform.PrivacyPopup;

/// <summary>
/// The open privacy pop-up as the desktop draws it: a title, a text, two link buttons, an accept button and the
/// cancel message shown when the user tries to leave. Only accepting closes it; the reply reaches the game a frame or
/// more later as the native message "NativePopupClosed" to "core_default_pp_tos_view".
/// </summary>
public sealed class PrivacyPopupDialog
{
    private readonly AnswerSwitches reply;

    internal PrivacyPopupDialog(string title, string description, string termsButtonLabel, string privacyButtonLabel,
        string acceptButtonLabel, string termsUrl, string privacyUrl, string cancelMessage, bool pausesGame, AnswerSwitches reply)
    {
        Title = title;
        Description = description;
        TermsButtonLabel = termsButtonLabel;
        PrivacyButtonLabel = privacyButtonLabel;
        AcceptButtonLabel = acceptButtonLabel;
        TermsUrl = termsUrl;
        PrivacyUrl = privacyUrl;
        CancelMessage = cancelMessage;
        PausesGame = pausesGame;
        this.reply = reply;
    }

    public string Title { get; }

    public string Description { get; }

    public string TermsButtonLabel { get; }

    public string PrivacyButtonLabel { get; }

    public string AcceptButtonLabel { get; }

    public string TermsUrl { get; }

    public string PrivacyUrl { get; }

    public string CancelMessage { get; }

    /// <summary>Whether the game is meant to stand still beneath the dialog (the host decides how).</summary>
    public bool PausesGame { get; }

    public bool IsOpen { get; private set; } = true;

    /// <summary>Set by a dismiss attempt; the desktop shows <see cref="CancelMessage"/> while it is set.</summary>
    public bool IsCancelMessageShown { get; private set; }

    /// <summary>The buttons in layout order.</summary>
    public IReadOnlyList<PrivacyPopupButton> Buttons { get; } =
        [PrivacyPopupButton.TermsOfService, PrivacyPopupButton.PrivacyPolicy, PrivacyPopupButton.Accept];

    /// <summary>Raised on the main thread when the user accepts.</summary>
    public event Action<PrivacyPopupDialog>? Closed;

    public string Label(PrivacyPopupButton button) => button switch
    {
        PrivacyPopupButton.TermsOfService => TermsButtonLabel,
        PrivacyPopupButton.PrivacyPolicy => PrivacyButtonLabel,
        PrivacyPopupButton.Accept => AcceptButtonLabel,
        _ => throw new ArgumentOutOfRangeException(nameof(button)),
    };

    /// <summary>A click: the links open through the URL opener, accept closes the dialog. Ignored once closed.</summary>
    public void Click(PrivacyPopupButton button)
    {
        if (!IsOpen)
            return;
        NativePrivacyPopup.Calls.Record(nameof(Click), button);
        switch (button)
        {
            case PrivacyPopupButton.TermsOfService:
                NativeUrlOpener.Open(TermsUrl);
                break;
            case PrivacyPopupButton.PrivacyPolicy:
                NativeUrlOpener.Open(PrivacyUrl);
                break;
            case PrivacyPopupButton.Accept:
                Accept();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(button));
        }
    }

    /// <summary>An attempt to leave without accepting (Esc, a click outside): the cancel message shows, the dialog stays.</summary>
    public void Dismiss()
    {
        if (!IsOpen)
            return;
        NativePrivacyPopup.Calls.Record(nameof(Dismiss));
        IsCancelMessageShown = true;
    }

    private void Accept()
    {
        IsOpen = false;
        IsCancelMessageShown = false;
        NativePrivacyPopup.OnClosed(this);
        Closed?.Invoke(this);
        if (reply.Outcome == AnswerOutcome.Stall)
            return;
        NativeAnswers.Schedule(reply, static () =>
            Engine.CurrentOrNull?.NativeMessages.Post(NativePrivacyPopup.ReceiverObjectName, NativePrivacyPopup.ClosedMessage, ""));
    }
}
