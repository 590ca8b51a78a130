namespace Frontier.Platform.Native;

/// <summary>The calls a stand-in received, in order; written from any thread, read by tests.</summary>
public sealed class CallLog
{
    private readonly object gate = new();
    private readonly List<NativeCall> calls = new();

    public IReadOnlyList<NativeCall> Calls
    {
        get
        {
            lock (gate)
                return calls.ToArray();
        }
    }

    public void Record(string name, params object?[] arguments)
    {
        lock (gate)
            calls.Add(new NativeCall(name, arguments));
    }

    public int Count(string name)
    {
        lock (gate)
            return calls.Count(c => c.Name == name);
    }

    /// <summary>The calls of that name, in order.</summary>
    public IReadOnlyList<NativeCall> Named(string name)
    {
        lock (gate)
            return calls.Where(c => c.Name == name).ToArray();
    }

    public void Clear()
    {
        lock (gate)
            calls.Clear();
    }
}
