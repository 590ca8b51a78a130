/*
 * Inherits its whole behaviour from LoggerConfiguratorConfigNode and adds nothing.
 */
namespace Frontier.Framework.Logging;

public class LoggerOutputConfig : LoggerConfiguratorConfigNode
{
}
