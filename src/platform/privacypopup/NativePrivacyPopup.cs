using Frontier.Platform.Native;

namespace Frontier.Platform.PrivacyPopup;

/// <summary>
/// The desktop's privacy pop-up: a dialog in the window, one at a time. The desktop draws <see cref="Current"/> and
/// clicks through it; headless runs answer it with <see cref="AcceptAfterFrames"/>, or leave it open for a test to click.
/// </summary>
public static class NativePrivacyPopup
{
    public const string ReceiverObjectName = "core_default_pp_tos_view";
    public const string ClosedMessage = "NativePopupClosed";

    private static readonly PerEngine<State> state = new(() => new State());

    /// <summary>The open dialog, or null.</summary>
    public static PrivacyPopupDialog? Current => state.Get().Current;

    public static CallLog Calls => state.Get().Calls;

    /// <summary>The pause flag last configured.</summary>
    public static bool PausesGame => state.Get().PausesGame;

    /// <summary>Accept on its own this many frames after showing; null waits for a click.</summary>
    public static int? AcceptAfterFrames
    {
        get => state.Get().AcceptAfterFrames;
        set => state.Get().AcceptAfterFrames = value;
    }

    /// <summary>When the reply follows an accept: by default on the main thread one frame later; Stall never replies.</summary>
    public static AnswerSwitches ReplyAnswers => state.Get().Reply;

    /// <summary>Raised on the main thread when a dialog opens (the desktop starts drawing it).</summary>
    public static event Action<PrivacyPopupDialog>? Shown
    {
        add => state.Get().Shown += value;
        remove => state.Get().Shown -= value;
    }

    public static void ConfigureTosAndPrivacyPolicyPopup(bool pause)
    {
        var current = state.Get();
        current.Calls.Record(nameof(ConfigureTosAndPrivacyPolicyPopup), pause);
        current.PausesGame = pause;
    }

    public static void ShowTosAndPrivacyPolicyPopup(string title, string description, string tosButton, string ppButton,
        string acknowledgeButton, string tosUrl, string ppUrl, string cancelMessage)
    {
        var current = state.Get();
        current.Calls.Record(nameof(ShowTosAndPrivacyPolicyPopup), title, description, tosButton, ppButton, acknowledgeButton,
            tosUrl, ppUrl, cancelMessage);
        if (current.Current != null)
        {
            EngineLog.Warning("A privacy pop-up is already open; the new one is not shown.");
            return;
        }
        var dialog = new PrivacyPopupDialog(title ?? "", description ?? "", tosButton ?? "", ppButton ?? "", acknowledgeButton ?? "",
            tosUrl ?? "", ppUrl ?? "", cancelMessage ?? "", current.PausesGame, current.Reply.Copy());
        current.Current = dialog;
        current.RaiseShown(dialog);
        if (current.AcceptAfterFrames is { } frames)
        {
            var wait = new AnswerSwitches { DelayFrames = frames, Thread = AnswerThread.Main };
            NativeAnswers.Schedule(wait, () => dialog.Click(PrivacyPopupButton.Accept));
        }
    }

    public static void Reset() => state.Reset();

    internal static void OnClosed(PrivacyPopupDialog dialog)
    {
        var current = state.Get();
        if (ReferenceEquals(current.Current, dialog))
            current.Current = null;
    }

    private sealed class State
    {
        public CallLog Calls { get; } = new();
        public AnswerSwitches Reply { get; } = new() { Thread = AnswerThread.Main };
        public PrivacyPopupDialog? Current;
        public bool PausesGame = true;
        public int? AcceptAfterFrames;

        public event Action<PrivacyPopupDialog>? Shown;

        public void RaiseShown(PrivacyPopupDialog dialog) => Shown?.Invoke(dialog);
    }
}
