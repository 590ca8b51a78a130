namespace Frontier.Platform.UI;

/// <summary>
/// Listeners of a widget event (a click, say). Listeners run in the order added; one that throws is logged and the
/// rest still run. Adding or removing inside a listener takes effect from the next call.
/// </summary>
public sealed class UiEvent
{
    private Action[] listeners = Array.Empty<Action>();

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = listener;
        listeners = next;
    }

    /// <summary>Removes the last-added registration of this listener; nothing when it is not there.</summary>
    public void RemoveListener(Action listener)
    {
        int at = Array.LastIndexOf(listeners, listener);
        if (at < 0) return;
        var next = new Action[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, at);
        Array.Copy(listeners, at + 1, next, at, listeners.Length - at - 1);
        listeners = next;
    }

    public void RemoveAllListeners() => listeners = Array.Empty<Action>();

    public void Invoke()
    {
        // The array is replaced, never changed, so this loop is safe against listeners editing the list.
        Action[] current = listeners;
        for (int i = 0; i < current.Length; i++)
        {
            try { current[i](); }
            catch (Exception e) { EngineLog.Exception(e, "UI listener"); }
        }
    }
}
