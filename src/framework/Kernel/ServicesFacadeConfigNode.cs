/*
 * Declares the services facade's settings as a configuration node keyed "servicesFacade"; the
 * field initializers are the values that hold while nothing else is assigned.
 */
using Frontier.Framework.Configuration;

namespace Frontier.Framework.Kernel;

public sealed class ServicesFacadeConfigNode : ConfigNode
{
    public const string NodeKey = "servicesFacade";

    public bool initializeCoreAutomatically = true;
    public string remoteConfigHandlerTypeName = string.Empty;
    public bool waitForRemoteConfig;
    public ServicesConfig servicesConfig = new();
    public List<string> ignoredInitializationFailureTypes = [];

    public override string Key => NodeKey;
}
