using System.Collections.Concurrent;

namespace Frontier.Platform.Scene;

/// <summary>
/// Messages from native stand-ins to a named object: posted from any thread, delivered on the main thread once a
/// frame. An unknown object or method is logged and dropped.
/// </summary>
public sealed class NativeMessageQueue
{
    private readonly ConcurrentQueue<(string ObjectName, string Method, string Text)> queue = new();
    private readonly List<INativeMessageReceiver> scratch = new();

    public void Post(string objectName, string method, string text) => queue.Enqueue((objectName, method, text ?? ""));

    internal void Drain()
    {
        while (queue.TryDequeue(out var m))
        {
            GameObject? target = GameObject.Find(m.ObjectName);
            if (target == null)
            {
                EngineLog.Warning($"Native message {m.Method} dropped: no object named \"{m.ObjectName}\".");
                continue;
            }
            scratch.Clear();
            target.GetComponents(scratch);
            bool handled = false;
            foreach (var receiver in scratch)
            {
                try
                {
                    if (receiver.ReceiveNativeMessage(m.Method, m.Text)) { handled = true; break; }
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e, m.ObjectName);
                    handled = true;
                    break;
                }
            }
            if (!handled) EngineLog.Warning($"Native message dropped: \"{m.ObjectName}\" has no method {m.Method}.");
        }
    }
}
