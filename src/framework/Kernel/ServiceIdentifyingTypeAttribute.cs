namespace Frontier.Framework.Kernel;

/// <summary>On the interface under which a discovered service class is registered.</summary>
[AttributeUsage(AttributeTargets.Interface | AttributeTargets.Class, Inherited = false)]
public sealed class ServiceIdentifyingTypeAttribute : Attribute
{
}
