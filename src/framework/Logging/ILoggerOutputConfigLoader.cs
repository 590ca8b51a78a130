namespace Frontier.Framework.Logging;

/// <summary>A source of one output configuration, found by type discovery when the logger is made.</summary>
public interface ILoggerOutputConfigLoader
{
    /// <summary>Raised with the new and the old configuration; either may be null.</summary>
    event Action<ILoggerOutputConfig?, ILoggerOutputConfig?>? LoggerOutputConfigChangedFrom;

    bool AutogenerateCategories { get; }

    ILoggerOutputConfig? Load();
}
