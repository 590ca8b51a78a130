/*
 * Classifies EngineLog lines; Log goes to standard output, other kinds to stderr.
 */
namespace Frontier.Platform;

public enum LogType
{
    Error,
    Assert,
    Warning,
    Log,
    Exception,
}
