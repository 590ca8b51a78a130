using Frontier.Platform.Scene;

namespace Halvane.Privacy;

/// <summary>The receiver of the pop-up's reply: the native message "NativePopupClosed" raises <see cref="PopupClosed"/>.</summary>
public sealed class PrivacyPolicyViewController : Component, INativeMessageReceiver
{
    public event Action? PopupClosed;

    /// <summary>The native entry; the text is not used.</summary>
    public void NativePopupClosed(string message) => PopupClosed?.Invoke();

    public bool ReceiveNativeMessage(string method, string text)
    {
        if (method != nameof(NativePopupClosed))
            return false;
        NativePopupClosed(text);
        return true;
    }
}
