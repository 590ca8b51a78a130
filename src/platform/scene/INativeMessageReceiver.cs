namespace Frontier.Platform.Scene;

/// <summary>A component that takes native messages addressed to its object by method name.</summary>
public interface INativeMessageReceiver
{
    /// <summary>Handles the message; false when this receiver has no such method.</summary>
    bool ReceiveNativeMessage(string method, string text);
}
