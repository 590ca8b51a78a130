using Frontier.Framework.Logging;
using Frontier.Framework.Seam;

namespace Halvane.FilteredLogger.Output;

/// <summary>Writes to the engine's console: errors to its error log, warnings to its warning log, the rest to info.</summary>
public sealed class EngineConsoleOutput : ILoggerOutput
{
    public void Log(object message, uint priority, Severity severity, object? context) =>
        Write(message, severity, context);

    public void Log(object message, uint priority, Severity severity) => Write(message, severity, null);

    private static void Write(object message, Severity severity, object? context)
    {
        var text = message?.ToString() ?? "null";
        switch (severity)
        {
            case Severity.Error:
                EngineLink.Error(text, context);
                break;
            case Severity.Warning:
                EngineLink.Warning(text, context);
                break;
            case Severity.Info:
                EngineLink.Info(text, context);
                break;
        }
    }
}
