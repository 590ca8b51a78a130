using Frontier.Framework.Logging;

namespace Halvane.FilteredLoggerConfigurator;

/// <summary>The logger slot's service: it starts and stops at once and exposes the node the logger was loaded from.</summary>
public sealed class LoggerConfiguratorService : AsyncCoreService, ILoggerConfiguratorService
{
    public LoggerConfiguratorConfigNode? LoggerOutputConfig => LoggerConfiguratorOutputLoader.LoadedNode;

    protected override void Initialize(Action<bool> onFinished) => onFinished(true);

    protected override void Deinitialize(Action onFinished) => onFinished();
}
