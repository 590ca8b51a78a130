namespace Frontier.Framework.Logging;

/// <summary>Where log text goes. The message is any object; its text form is written.</summary>
public interface ILoggerOutput
{
    void Log(object message, uint priority, Severity severity, object? context);

    void Log(object message, uint priority, Severity severity);
}
