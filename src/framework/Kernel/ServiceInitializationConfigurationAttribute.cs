namespace Frontier.Framework.Kernel;

/// <summary>Whether a failure of the service stops the framework's start-up.</summary>
[AttributeUsage(AttributeTargets.Interface | AttributeTargets.Class, Inherited = false)]
public sealed class ServiceInitializationConfigurationAttribute : Attribute
{
    public bool FailCoreInitializationOnServiceInitializationFail { get; set; }
}
