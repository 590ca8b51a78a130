/*
 * Offers static logging calls for info, warning and error, which go through three private Write
 * methods: one for plain objects, one for text builders and one for formats. Write asks GetLogger
 * for the shared logger, which is built under a lock on first use and afterwards read without
 * locking. If GetLogger returns null, because the logger is being built further up the same call
 * stack, Write sends the text straight to the engine console. The public overloads differ in
 * whether they take a priority, a context and arguments; what is left out becomes DefaultPriority
 * or a null context.
 */
using Frontier.Framework.Seam;

namespace Frontier.Framework.Logging;

/// <summary>
/// The framework's logger facade. The logger behind it is made on first use; text given by a builder or a
/// format is only built for outputs that admit the message.
/// </summary>
public static class Log
{
    /// <summary>
    /// Zero is the lowest value a uint can hold, so no message ranks below one logged without a
    /// priority.
    /// </summary>
    public const uint DefaultPriority = 0;

    /// <summary>
    /// Guards building and replacing the logger. A thread can re-enter a lock it already holds, so
    /// the lock alone does not stop recursion; isConstructing does.
    /// </summary>
    private static readonly object gate = new();
    /// <summary>
    /// GetLogger reads this outside the lock, so it is published with Volatile.Write once the
    /// constructor has finished.
    /// </summary>
    private static Logger? logger;
    /// <summary>
    /// Changed only while gate is held, so code inside the lock that finds it true is running on
    /// the constructing thread.
    /// </summary>
    private static bool isConstructing;

    /// <summary>False only while the logger is being made (its loaders read the configuration, which logs).</summary>
    public static bool IsCreated => !isConstructing;

    /// <summary>
    /// Either accessor builds the logger if there is none. During construction the getter answers
    /// false and the setter drops the value.
    /// </summary>
    public static bool AutogenerateCategories
    {
        get => GetLogger()?.AutogenerateCategories ?? false;
        set
        {
            var current = GetLogger();
            if (current is not null)
                current.AutogenerateCategories = value;
        }
    }

    internal static Logger? Current => GetLogger();

    /// <summary>Makes the logger now, unless it is being made on this thread.</summary>
    internal static void EnsureCreated() => GetLogger();

    /// <summary>
    /// Does nothing when called from a loader during construction, as there is no logger yet to
    /// take the configuration.
    /// </summary>
    public static void AddConfig(ILoggerOutputConfig config) => GetLogger()?.AddConfig(config);

    public static void RemoveConfig(ILoggerOutputConfig config) => GetLogger()?.RemoveConfig(config);

    /// <summary>
    /// Answers true while the logger is being built, in step with Write, which then sends messages
    /// to the engine console unfiltered.
    /// </summary>
    public static bool CanDisplayLog(Severity severity) => GetLogger()?.CanDisplayLog(DefaultPriority, severity) ?? true;

    public static bool CanDisplayLog(uint priority, Severity severity) => GetLogger()?.CanDisplayLog(priority, severity) ?? true;

    public static bool CanDisplayLog(ILoggerOutputConfig config, Severity severity) =>
        GetLogger()?.CanDisplayLog(config, DefaultPriority, severity) ?? true;

    public static bool CanDisplayLog(ILoggerOutputConfig config, uint priority, Severity severity) =>
        GetLogger()?.CanDisplayLog(config, priority, severity) ?? true;

    /// <summary>Replaces the logger (tests); null makes the next use build a fresh one.</summary>
    internal static void SetLoggerForTests(Logger? replacement)
    {
        // Takes the same lock as GetLogger, so another thread cannot swap the logger in the middle
        // of its construction.
        lock (gate)
            logger = replacement;
    }

    /// <summary>
    /// Null comes back only to a call made from within construction on the same thread. Other
    /// threads wait at the lock and then get the finished logger.
    /// </summary>
    private static Logger? GetLogger()
    {
        // Once the logger exists, callers leave here without taking the lock.
        var current = Volatile.Read(ref logger);
        if (current is not null)
            return current;
        lock (gate)
        {
            // Checked again because another thread may have finished building while this one
            // waited for the lock.
            if (logger is not null)
                return logger;
            // Re-entered from a loader on this thread: the caller writes to the engine console instead.
            if (isConstructing)
                return null;
            // Must be set before the constructor runs: a loader that logs comes back into this
            // method on the same thread, and without the flag it would start building another
            // logger, and so on without end.
            isConstructing = true;
            try
            {
                Volatile.Write(ref logger, new Logger());
            }
            catch (Exception e)
            {
                // Goes to EngineLink directly because isConstructing is still set and the logger
                // field still empty; a call to Error would end up at the engine console anyway.
                EngineLink.Error("The framework logger could not load its outputs: " + e.Message);
                // A logger built from an empty list takes the place of the failed one, so later
                // calls find a logger and do not run the failed loading again.
                Volatile.Write(ref logger, new Logger([]));
            }
            finally
            {
                // Cleared even if the fallback constructor throws; left set, it would make later
                // calls skip construction and write to the engine console for good.
                isConstructing = false;
            }
            return logger;
        }
    }

    /// <summary>
    /// Writes without the logger's outputs or filters. The cases match single severities, so a
    /// combined value such as Info | Warning writes nothing.
    /// </summary>
    private static void Direct(Severity severity, string text)
    {
        switch (severity)
        {
            case Severity.Error: EngineLink.Error(text); break;
            case Severity.Warning: EngineLink.Warning(text); break;
            case Severity.Info: EngineLink.Info(text); break;
        }
    }

    /// <summary>
    /// A null message becomes the text "null" on both paths, so the logger is not handed a null
    /// object.
    /// </summary>
    private static void Write(Severity severity, uint priority, object? message, object? context)
    {
        var current = GetLogger();
        if (current is null)
            Direct(severity, message?.ToString() ?? "null");
        else
            current.Log(severity, priority, message ?? "null", context);
    }

    /// <summary>
    /// The builder runs here only on the direct path, where nothing is filtered. Otherwise it is
    /// passed on unrun, and LogBuilder decides whether its text is needed.
    /// </summary>
    private static void Write(Severity severity, uint priority, Func<string> builder, object? context)
    {
        var current = GetLogger();
        if (current is null)
            Direct(severity, builder());
        else
            current.LogBuilder(severity, priority, builder, context);
    }

    /// <summary>
    /// The format and its arguments travel as one value, passed by read-only reference; they are
    /// joined into text here only on the direct path.
    /// </summary>
    private static void Write(Severity severity, uint priority, in MessageArgs message, object? context)
    {
        var current = GetLogger();
        if (current is null)
            Direct(severity, message.ToString());
        else
            current.Log(severity, priority, message, context);
    }

    public static void Info(object? message) => Write(Severity.Info, DefaultPriority, message, null);

    public static void Info(object? message, uint priority) => Write(Severity.Info, priority, message, null);

    /// <summary>
    /// Beware of numbers as second argument: Info("x", 5) binds to the priority overload because
    /// the constant 5 converts to uint, but an int variable holding 5 does not convert, so it is
    /// boxed and passed as the context.
    /// </summary>
    public static void Info(object? message, object? context) => Write(Severity.Info, DefaultPriority, message, context);

    public static void Info(object? message, uint priority, object? context) => Write(Severity.Info, priority, message, context);

    /// <summary>
    /// A lambda or Func&lt;string&gt; binds here and not to the object overload, because the
    /// parameter type is more specific; that is what gets the builder called instead of printed.
    /// </summary>
    public static void Info(Func<string> builder) => Write(Severity.Info, DefaultPriority, builder, null);

    public static void Info(Func<string> builder, uint priority) => Write(Severity.Info, priority, builder, null);

    public static void Info(Func<string> builder, object? context) => Write(Severity.Info, DefaultPriority, builder, context);

    public static void Info(Func<string> builder, uint priority, object? context) => Write(Severity.Info, priority, builder, context);

    /// <summary>
    /// Calls with one to three arguments prefer these fixed overloads to the params one, which
    /// spares the caller an array; value types are still boxed.
    /// </summary>
    public static void InfoFormat(string format, object? arg0) =>
        Write(Severity.Info, DefaultPriority, new MessageArgs(format, arg0), null);

    public static void InfoFormat(string format, object? arg0, object? arg1) =>
        Write(Severity.Info, DefaultPriority, new MessageArgs(format, arg0, arg1), null);

    public static void InfoFormat(string format, object? arg0, object? arg1, object? arg2) =>
        Write(Severity.Info, DefaultPriority, new MessageArgs(format, arg0, arg1, arg2), null);

    /// <summary>
    /// Takes a format with no arguments or with four and more. A ready-made object array also lands
    /// here, as the whole argument list and not as one argument.
    /// </summary>
    public static void InfoFormat(string format, params object?[] args) =>
        Write(Severity.Info, DefaultPriority, new MessageArgs(format, args), null);

    /// <summary>
    /// The priority stands before the format, so a number after the format is always a format
    /// argument.
    /// </summary>
    public static void InfoFormat(uint priority, string format, object? arg0) =>
        Write(Severity.Info, priority, new MessageArgs(format, arg0), null);

    public static void InfoFormat(uint priority, string format, object? arg0, object? arg1) =>
        Write(Severity.Info, priority, new MessageArgs(format, arg0, arg1), null);

    public static void InfoFormat(uint priority, string format, object? arg0, object? arg1, object? arg2) =>
        Write(Severity.Info, priority, new MessageArgs(format, arg0, arg1, arg2), null);

    public static void InfoFormat(uint priority, string format, params object?[] args) =>
        Write(Severity.Info, priority, new MessageArgs(format, args), null);

    /// <summary>
    /// The context comes first and wrapped in a LogContext, which keeps it apart from the format
    /// arguments; only its Target goes on to Write.
    /// </summary>
    public static void InfoFormat(LogContext context, string format, object? arg0) =>
        Write(Severity.Info, DefaultPriority, new MessageArgs(format, arg0), context.Target);

    public static void InfoFormat(LogContext context, string format, object? arg0, object? arg1) =>
        Write(Severity.Info, DefaultPriority, new MessageArgs(format, arg0, arg1), context.Target);

    public static void InfoFormat(LogContext context, string format, object? arg0, object? arg1, object? arg2) =>
        Write(Severity.Info, DefaultPriority, new MessageArgs(format, arg0, arg1, arg2), context.Target);

    public static void InfoFormat(LogContext context, string format, params object?[] args) =>
        Write(Severity.Info, DefaultPriority, new MessageArgs(format, args), context.Target);

    public static void InfoFormat(uint priority, LogContext context, string format, object? arg0) =>
        Write(Severity.Info, priority, new MessageArgs(format, arg0), context.Target);

    public static void InfoFormat(uint priority, LogContext context, string format, object? arg0, object? arg1) =>
        Write(Severity.Info, priority, new MessageArgs(format, arg0, arg1), context.Target);

    public static void InfoFormat(uint priority, LogContext context, string format, object? arg0, object? arg1, object? arg2) =>
        Write(Severity.Info, priority, new MessageArgs(format, arg0, arg1, arg2), context.Target);

    public static void InfoFormat(uint priority, LogContext context, string format, params object?[] args) =>
        Write(Severity.Info, priority, new MessageArgs(format, args), context.Target);

    /// <summary>
    /// The Warning calls repeat the Info calls one for one with another severity, as do the Error
    /// calls, so a changed signature has to be carried through all three to keep them alike.
    /// </summary>
    public static void Warning(object? message) => Write(Severity.Warning, DefaultPriority, message, null);

    public static void Warning(object? message, uint priority) => Write(Severity.Warning, priority, message, null);

    public static void Warning(object? message, object? context) => Write(Severity.Warning, DefaultPriority, message, context);

    public static void Warning(object? message, uint priority, object? context) => Write(Severity.Warning, priority, message, context);

    /// <summary>
    /// A bare null literal binds here, as a null builder, since Func&lt;string&gt; is more specific
    /// than object. A null held in an object variable takes the object overload and is logged as
    /// "null".
    /// </summary>
    public static void Warning(Func<string> builder) => Write(Severity.Warning, DefaultPriority, builder, null);

    public static void Warning(Func<string> builder, uint priority) => Write(Severity.Warning, priority, builder, null);

    public static void Warning(Func<string> builder, object? context) => Write(Severity.Warning, DefaultPriority, builder, context);

    public static void Warning(Func<string> builder, uint priority, object? context) => Write(Severity.Warning, priority, builder, context);

    public static void WarningFormat(string format, object? arg0) =>
        Write(Severity.Warning, DefaultPriority, new MessageArgs(format, arg0), null);

    public static void WarningFormat(string format, object? arg0, object? arg1) =>
        Write(Severity.Warning, DefaultPriority, new MessageArgs(format, arg0, arg1), null);

    public static void WarningFormat(string format, object? arg0, object? arg1, object? arg2) =>
        Write(Severity.Warning, DefaultPriority, new MessageArgs(format, arg0, arg1, arg2), null);

    public static void WarningFormat(string format, params object?[] args) =>
        Write(Severity.Warning, DefaultPriority, new MessageArgs(format, args), null);

    /// <summary>
    /// For example, WarningFormat(2, "Slot {0}", name) logs with priority 2: the constant converts
    /// to uint, and name is the argument for {0}.
    /// </summary>
    public static void WarningFormat(uint priority, string format, object? arg0) =>
        Write(Severity.Warning, priority, new MessageArgs(format, arg0), null);

    public static void WarningFormat(uint priority, string format, object? arg0, object? arg1) =>
        Write(Severity.Warning, priority, new MessageArgs(format, arg0, arg1), null);

    public static void WarningFormat(uint priority, string format, object? arg0, object? arg1, object? arg2) =>
        Write(Severity.Warning, priority, new MessageArgs(format, arg0, arg1, arg2), null);

    public static void WarningFormat(uint priority, string format, params object?[] args) =>
        Write(Severity.Warning, priority, new MessageArgs(format, args), null);

    public static void WarningFormat(LogContext context, string format, object? arg0) =>
        Write(Severity.Warning, DefaultPriority, new MessageArgs(format, arg0), context.Target);

    public static void WarningFormat(LogContext context, string format, object? arg0, object? arg1) =>
        Write(Severity.Warning, DefaultPriority, new MessageArgs(format, arg0, arg1), context.Target);

    public static void WarningFormat(LogContext context, string format, object? arg0, object? arg1, object? arg2) =>
        Write(Severity.Warning, DefaultPriority, new MessageArgs(format, arg0, arg1, arg2), context.Target);

    public static void WarningFormat(LogContext context, string format, params object?[] args) =>
        Write(Severity.Warning, DefaultPriority, new MessageArgs(format, args), context.Target);

    public static void WarningFormat(uint priority, LogContext context, string format, object? arg0) =>
        Write(Severity.Warning, priority, new MessageArgs(format, arg0), context.Target);

    public static void WarningFormat(uint priority, LogContext context, string format, object? arg0, object? arg1) =>
        Write(Severity.Warning, priority, new MessageArgs(format, arg0, arg1), context.Target);

    public static void WarningFormat(uint priority, LogContext context, string format, object? arg0, object? arg1, object? arg2) =>
        Write(Severity.Warning, priority, new MessageArgs(format, arg0, arg1, arg2), context.Target);

    public static void WarningFormat(uint priority, LogContext context, string format, params object?[] args) =>
        Write(Severity.Warning, priority, new MessageArgs(format, args), context.Target);

    /// <summary>
    /// The message can be an exception: on the direct path its ToString is written, which holds the
    /// type, the message and the stack trace.
    /// </summary>
    public static void Error(object? message) => Write(Severity.Error, DefaultPriority, message, null);

    public static void Error(object? message, uint priority) => Write(Severity.Error, priority, message, null);

    public static void Error(object? message, object? context) => Write(Severity.Error, DefaultPriority, message, context);

    public static void Error(object? message, uint priority, object? context) => Write(Severity.Error, priority, message, context);

    /// <summary>
    /// On the direct path the builder runs inside this call and nothing here catches what it
    /// throws, so its exception reaches the caller.
    /// </summary>
    public static void Error(Func<string> builder) => Write(Severity.Error, DefaultPriority, builder, null);

    public static void Error(Func<string> builder, uint priority) => Write(Severity.Error, priority, builder, null);

    public static void Error(Func<string> builder, object? context) => Write(Severity.Error, DefaultPriority, builder, context);

    public static void Error(Func<string> builder, uint priority, object? context) => Write(Severity.Error, priority, builder, context);

    public static void ErrorFormat(string format, object? arg0) =>
        Write(Severity.Error, DefaultPriority, new MessageArgs(format, arg0), null);

    public static void ErrorFormat(string format, object? arg0, object? arg1) =>
        Write(Severity.Error, DefaultPriority, new MessageArgs(format, arg0, arg1), null);

    public static void ErrorFormat(string format, object? arg0, object? arg1, object? arg2) =>
        Write(Severity.Error, DefaultPriority, new MessageArgs(format, arg0, arg1, arg2), null);

    /// <summary>
    /// A lone null literal after the format binds here as a null array, because an object array is
    /// more specific than object. A null in a string variable goes to the one-argument overload as
    /// an ordinary value.
    /// </summary>
    public static void ErrorFormat(string format, params object?[] args) =>
        Write(Severity.Error, DefaultPriority, new MessageArgs(format, args), null);

    public static void ErrorFormat(uint priority, string format, object? arg0) =>
        Write(Severity.Error, priority, new MessageArgs(format, arg0), null);

    public static void ErrorFormat(uint priority, string format, object? arg0, object? arg1) =>
        Write(Severity.Error, priority, new MessageArgs(format, arg0, arg1), null);

    public static void ErrorFormat(uint priority, string format, object? arg0, object? arg1, object? arg2) =>
        Write(Severity.Error, priority, new MessageArgs(format, arg0, arg1, arg2), null);

    public static void ErrorFormat(uint priority, string format, params object?[] args) =>
        Write(Severity.Error, priority, new MessageArgs(format, args), null);

    /// <summary>
    /// The context is lost if the logger is still being built, as Direct takes only a severity and
    /// a text.
    /// </summary>
    public static void ErrorFormat(LogContext context, string format, object? arg0) =>
        Write(Severity.Error, DefaultPriority, new MessageArgs(format, arg0), context.Target);

    public static void ErrorFormat(LogContext context, string format, object? arg0, object? arg1) =>
        Write(Severity.Error, DefaultPriority, new MessageArgs(format, arg0, arg1), context.Target);

    public static void ErrorFormat(LogContext context, string format, object? arg0, object? arg1, object? arg2) =>
        Write(Severity.Error, DefaultPriority, new MessageArgs(format, arg0, arg1, arg2), context.Target);

    public static void ErrorFormat(LogContext context, string format, params object?[] args) =>
        Write(Severity.Error, DefaultPriority, new MessageArgs(format, args), context.Target);

    public static void ErrorFormat(uint priority, LogContext context, string format, object? arg0) =>
        Write(Severity.Error, priority, new MessageArgs(format, arg0), context.Target);

    public static void ErrorFormat(uint priority, LogContext context, string format, object? arg0, object? arg1) =>
        Write(Severity.Error, priority, new MessageArgs(format, arg0, arg1), context.Target);

    public static void ErrorFormat(uint priority, LogContext context, string format, object? arg0, object? arg1, object? arg2) =>
        Write(Severity.Error, priority, new MessageArgs(format, arg0, arg1, arg2), context.Target);

    /// <summary>
    /// The fullest form: the other ErrorFormat overloads reach the same Write with DefaultPriority,
    /// a null context or a fixed number of arguments in place of what they leave out.
    /// </summary>
    public static void ErrorFormat(uint priority, LogContext context, string format, params object?[] args) =>
        Write(Severity.Error, priority, new MessageArgs(format, args), context.Target);
}
