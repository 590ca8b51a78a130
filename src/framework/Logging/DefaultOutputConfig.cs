/*
 * Supplies fixed logger settings: a mask with all bits below the sign bit set, no category rules,
 * and EngineConsoleOutput as output type.
 */
using Halvane.FilteredLogger.Output;

namespace Frontier.Framework.Logging;

/// <summary>The built-in configuration: everything to the engine console.</summary>
public sealed class DefaultOutputConfig : ILoggerOutputConfig
{
    public IReadOnlyList<CategoryConfig>? Categories => null;

    public Severity TypeFilter => (Severity)int.MaxValue;

    public Type OutputProviderType => typeof(EngineConsoleOutput);

    public bool DisableBuiltInOutput => false;
}
