namespace Frontier.Framework.Logging;

/// <summary>The engine object a log line is about; a type of its own keeps the format overloads unambiguous.</summary>
public readonly struct LogContext
{
    public LogContext(object? target)
    {
        Target = target;
    }

    public object? Target { get; }

    public static LogContext Of(object? target) => new(target);
}
