/*
 * Declares the slot that hands out the logger's configuration node, which may be null; its
 * attributes give the configuration path, the default implementation and the failure policy.
 */
using Frontier.Framework.Kernel;
using Halvane;

namespace Frontier.Framework.Logging;

/// <summary>The facade slot that exposes the logger's configuration node.</summary>
[ServiceTypeKey(FacadeSlots.ConfigPath + "loggerConfiguratorServiceType", "Halvane.FilteredLoggerConfigurator.LoggerConfiguratorService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface ILoggerConfiguratorService : ICoreService
{
    LoggerConfiguratorConfigNode? LoggerOutputConfig { get; }
}
