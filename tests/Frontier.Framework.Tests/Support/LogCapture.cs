/*
 * Records what the framework logs so that tests can assert on it. Install builds a logger from the
 * private Loader, whose Config names Output as the provider type; Output then passes each message
 * to the static Record, which adds it to the current capture. That static link means only the
 * capture installed last receives messages.
 */
using System.Collections.Concurrent;
using Frontier.Framework.Logging;

namespace Frontier.Framework.Tests.Support;

/// <summary>Everything the framework logs during a test, with its severity.</summary>
public sealed class LogCapture
{
    /// <summary>
    /// Output is given to the logger as a type, not as an instance, so it finds its capture through
    /// this static field.
    /// </summary>
    private static LogCapture? current;
    private readonly ConcurrentQueue<(Severity Severity, string Text)> entries = new();

    private LogCapture()
    {
    }

    /// <summary>
    /// Returns a snapshot; messages logged later do not appear in a list already taken.
    /// </summary>
    public IReadOnlyList<(Severity Severity, string Text)> Entries => entries.ToList();

    /// <summary>Installs a logger whose only output records into a fresh capture.</summary>
    public static LogCapture Install()
    {
        var capture = new LogCapture();
        current = capture;
        Log.SetLoggerForTests(new Logger([new Loader()]));
        return capture;
    }

    public bool Has(Severity severity, string fragment) =>
        entries.Any(e => e.Severity == severity && e.Text.Contains(fragment, StringComparison.Ordinal));

    public int Count(string fragment) => entries.Count(e => e.Text.Contains(fragment, StringComparison.Ordinal));

    public void Clear() => entries.Clear();

    public override string ToString() => string.Join("\n", entries.Select(e => e.Severity + ": " + e.Text));

    /// <summary>
    /// Messages are dropped while no capture is installed, and a null message is stored as the text
    /// null.
    /// </summary>
    internal static void Record(Severity severity, object message) => current?.entries.Enqueue((severity, message?.ToString() ?? "null"));

    /// <summary>An output configuration that admits everything and replaces the built-in console output.</summary>
    public sealed class Config : ILoggerOutputConfig
    {
        public IReadOnlyList<CategoryConfig>? Categories => null;

        public Severity TypeFilter => Severity.All;

        public Type OutputProviderType => typeof(Output);

        public bool DisableBuiltInOutput => true;
    }

    public sealed class Output : ILoggerOutput
    {
        public void Log(object message, uint priority, Severity severity, object? context) => Record(severity, message);

        public void Log(object message, uint priority, Severity severity) => Record(severity, message);
    }

    private sealed class Loader : ILoggerOutputConfigLoader
    {
        /// <summary>
        /// Load gives the same settings each time, so there is no change to announce and
        /// subscribers need not be kept.
        /// </summary>
        public event Action<ILoggerOutputConfig?, ILoggerOutputConfig?>? LoggerOutputConfigChangedFrom
        {
            add { }
            remove { }
        }

        public bool AutogenerateCategories => false;

        public ILoggerOutputConfig Load() => new Config();
    }
}
