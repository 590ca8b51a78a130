namespace Frontier.Framework.Logging;

/// <summary>An output with its severity mask and category rules. Configurations are told apart by identity.</summary>
public interface ILoggerOutputConfig
{
    IReadOnlyList<CategoryConfig>? Categories { get; }

    Severity TypeFilter { get; }

    Type? OutputProviderType { get; }

    bool DisableBuiltInOutput { get; }
}
