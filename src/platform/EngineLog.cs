using System.Collections.Concurrent;

namespace Frontier.Platform;

/// <summary>
/// The engine's log: error, warning, info and exception channels to stderr, and a message event raised on the main
/// thread (lines from other threads wait for the next frame).
/// </summary>
public static class EngineLog
{
    private static readonly ConcurrentQueue<(string Message, string Stack, LogType Type)> FromOtherThreads = new();
    private static readonly object WriteLock = new();

    /// <summary>Raised with (message, stack trace, type) on the main thread.</summary>
    public static event Action<string, string, LogType>? MessageLogged;

    /// <summary>Off in tests that want a quiet console; the event is raised either way.</summary>
    public static bool WriteToConsole { get; set; } = true;

    public static void Info(string message, string? context = null) => Write(message, context, LogType.Log, null);
    public static void Warning(string message, string? context = null) => Write(message, context, LogType.Warning, null);
    public static void Error(string message, string? context = null) => Write(message, context, LogType.Error, null);

    public static void Exception(Exception e, string? context = null)
        => Write($"{e.GetType().Name}: {e.Message}", context, LogType.Exception, e.StackTrace ?? "");

    private static void Write(string message, string? context, LogType type, string? stack)
    {
        string line = context == null ? message : $"{message} [{context}]";
        if (WriteToConsole)
        {
            lock (WriteLock)
            {
                TextWriter w = type == LogType.Log ? Console.Out : Console.Error;
                w.WriteLine(stack == null ? line : $"{line}\n{stack}");
            }
        }
        stack ??= "";
        Engine? engine = Engine.CurrentOrNull;
        if (engine != null && !engine.IsMainThread) FromOtherThreads.Enqueue((line, stack, type));
        else MessageLogged?.Invoke(line, stack, type);
    }

    /// <summary>Frame stage 6: raises the event for lines logged on other threads.</summary>
    internal static void Drain()
    {
        while (FromOtherThreads.TryDequeue(out var item)) MessageLogged?.Invoke(item.Message, item.Stack, item.Type);
    }
}
