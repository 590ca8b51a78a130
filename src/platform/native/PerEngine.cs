namespace Frontier.Platform.Native;

/// <summary>
/// A stand-in's single instance, made afresh for each engine, so every run (and every test's host) starts from the
/// stand-in's defaults. Without an engine one instance serves the process until <see cref="Reset"/>.
/// </summary>
internal sealed class PerEngine<T>(Func<T> create)
    where T : class
{
    private readonly object gate = new();
    private T? value;
    private Engine? owner;

    public T Get()
    {
        var engine = Engine.CurrentOrNull;
        lock (gate)
        {
            if (value == null || !ReferenceEquals(owner, engine))
            {
                value = create();
                owner = engine;
            }
            return value;
        }
    }

    public void Reset()
    {
        lock (gate)
        {
            value = null;
            owner = null;
        }
    }
}
