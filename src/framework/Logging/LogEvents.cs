/*
 * Forwards plain string messages to Log at Log.DefaultPriority, one method per severity, with no
 * filtering here.
 */
namespace Frontier.Framework.Logging;

public static class LogEvents
{
    public static void Info(string message) => Log.Info(message, Log.DefaultPriority);

    public static void Warning(string message) => Log.Warning(message, Log.DefaultPriority);

    public static void Error(string message) => Log.Error(message, Log.DefaultPriority);
}
