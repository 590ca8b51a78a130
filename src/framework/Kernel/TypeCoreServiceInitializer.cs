/*
 * Wraps a concrete service class: the constructor settles the type it is registered under and has
 * the base class read its dependency attributes.
 */
using System.Reflection;

namespace Frontier.Framework.Kernel;

/// <summary>A discovered service class, registered under its first interface marked as identifying, else itself.</summary>
public sealed class TypeCoreServiceInitializer : CoreServiceInitializer
{
    private readonly Type serviceType;
    private readonly Type serviceIdentifyingType;

    public TypeCoreServiceInitializer(Type serviceType)
    {
        ArgumentNullException.ThrowIfNull(serviceType);
        this.serviceType = serviceType;
        // GetInterfaces promises no particular order, so with two marked interfaces the
        // declaration order does not decide.
        serviceIdentifyingType = serviceType.GetInterfaces()
            .FirstOrDefault(i => i.IsDefined(typeof(ServiceIdentifyingTypeAttribute), false)) ?? serviceType;
        ReadDependencyAttributes(serviceType);
    }

    public override Type ServiceType => serviceType;

    public override Type ServiceIdentifyingType => serviceIdentifyingType;
}
