/*
 * Covers the popup's dialog, its buttons and the reply sent once it is accepted. Tests open a
 * dialog through Show, reach it by NativePrivacyPopup.Current, then click or let frames pass. The
 * reply goes to a component on the object named ReceiverObjectName, which here records method
 * names in a static list. That list outlives a single test, so the constructor clears it.
 */
using Frontier.Platform.PrivacyPopup;
using Frontier.Platform.Scene;
using Frontier.Platform.UrlOpener;

namespace Frontier.Platform.Tests.PrivacyPopup;

public sealed class NativePrivacyPopupTests : HostFixture
{
    public NativePrivacyPopupTests()
    {
        NativeUrlOpener.CaptureOnly = true;
        Receiver.Replies.Clear();
    }

    private static void Show(string title = "Important Notice") =>
        NativePrivacyPopup.ShowTosAndPrivacyPolicyPopup(title, "I confirm", "Terms of Service", "Privacy Policy",
            "Accept & Continue", "https://example.com/tos", "https://example.com/pp", "You need to accept the privacy policy first.");

    [Fact]
    public void TheDialogCarriesWhatTheDesktopDrawsAndOnlyAcceptCloses()
    {
        NativePrivacyPopup.ConfigureTosAndPrivacyPolicyPopup(false);
        PrivacyPopupDialog? shown = null;
        NativePrivacyPopup.Shown += d => shown = d;
        Show();

        var dialog = NativePrivacyPopup.Current!;
        Assert.Same(dialog, shown);
        Assert.Equal("Important Notice", dialog.Title);
        Assert.False(dialog.PausesGame);
        Assert.Equal(["Terms of Service", "Privacy Policy", "Accept & Continue"], dialog.Buttons.Select(dialog.Label));

        dialog.Dismiss();
        // Dismissing shows the cancel message and leaves the dialog open, so the link clicks that
        // follow still work and Accept is what closes it.
        Assert.True(dialog.IsCancelMessageShown);
        dialog.Click(PrivacyPopupButton.TermsOfService);
        dialog.Click(PrivacyPopupButton.PrivacyPolicy);
        Assert.Equal(["https://example.com/tos", "https://example.com/pp"], NativeUrlOpener.Opened);
        Assert.True(dialog.IsOpen);

        dialog.Click(PrivacyPopupButton.Accept);
        Assert.False(dialog.IsOpen);
        Assert.Null(NativePrivacyPopup.Current);
    }

    [Fact]
    public void AcceptingRepliesToTheReceiverObjectAFrameLater()
    {
        var receiver = new GameObject(NativePrivacyPopup.ReceiverObjectName).AddComponent<Receiver>();
        Show();
        NativePrivacyPopup.Current!.Click(PrivacyPopupButton.Accept);
        // The dialog closes at once, but its reply waits for the next frame, so nothing has
        // arrived yet.
        Assert.Empty(Receiver.Replies);
        Host.Step();
        Assert.Equal([NativePrivacyPopup.ClosedMessage], Receiver.Replies);
        Assert.NotNull(receiver);
    }

    [Fact]
    public void OneDialogAtATime()
    {
        Show("first");
        Show("second");
        Assert.Equal("first", NativePrivacyPopup.Current!.Title);
        // The second call opens nothing while the first dialog is up, yet it is still counted as a
        // call.
        Assert.Equal(2, NativePrivacyPopup.Calls.Count(nameof(NativePrivacyPopup.ShowTosAndPrivacyPolicyPopup)));
    }

    [Fact]
    public void HeadlessRunsCanAcceptAfterSomeFrames()
    {
        new GameObject(NativePrivacyPopup.ReceiverObjectName).AddComponent<Receiver>();
        // With a wait of 3, the dialog is still open after frame 2 and gone by frame 4. One
        // further frame leaves time for the reply, which trails the closing.
        NativePrivacyPopup.AcceptAfterFrames = 3;
        Show();
        Host.Step(2);
        Assert.NotNull(NativePrivacyPopup.Current);
        Host.Step(2);
        Assert.Null(NativePrivacyPopup.Current);
        Host.Step();
        Assert.Equal([NativePrivacyPopup.ClosedMessage], Receiver.Replies);
    }

    private sealed class Receiver : Component, INativeMessageReceiver
    {
        public static readonly List<string> Replies = new();

        public bool ReceiveNativeMessage(string method, string text)
        {
            // Keeps just the method name, which is what the tests compare; the text is ignored.
            Replies.Add(method);
            return true;
        }
    }
}
