/*
 * Keeps listeners in an array that adding and removing replace rather than edit, so an Invoke
 * already running finishes over the array it started with.
 */
namespace Frontier.Platform.UI;

/// <summary>Listeners of a widget value (a slider's, a toggle's); same rules as <see cref="UiEvent"/>.</summary>
public sealed class ValueChangedEvent<T>
{
    private Action<T>[] listeners = Array.Empty<Action<T>>();

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        // Null is refused here, so Invoke can call each entry without a check.
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<T>[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = listener;
        listeners = next;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Searching from the end drops the latest of duplicate registrations: from A, B, A,
        // removing A leaves A, B.
        int at = Array.LastIndexOf(listeners, listener);
        if (at < 0) return;
        var next = new Action<T>[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, at);
        Array.Copy(listeners, at + 1, next, at, listeners.Length - at - 1);
        listeners = next;
    }

    public void RemoveAllListeners() => listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        Action<T>[] current = listeners;
        for (int i = 0; i < current.Length; i++)
        {
            try { current[i](value); }
            catch (Exception e) { EngineLog.Exception(e, "UI listener"); }
        }
    }
}
