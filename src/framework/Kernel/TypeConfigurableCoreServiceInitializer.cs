/*
 * Picks the implementation type for a facade slot, once, in the constructor: the slot's
 * ServiceTypeKeyAttribute gives a configuration path, and the name found there, or else the
 * attribute's default, is looked up as a type. When a type is found, the base class reads its
 * dependency attributes. A slot that resolves to nothing keeps a null ServiceType and does not
 * throw.
 */
using System.Reflection;
using Frontier.Framework.Configuration;
using Frontier.Framework.Logging;

namespace Frontier.Framework.Kernel;

/// <summary>A facade slot: its implementation type is named by the configuration, else by the slot's default.</summary>
public sealed class TypeConfigurableCoreServiceInitializer : CoreServiceInitializer
{
    private readonly Type serviceIdentifyingType;
    private readonly Config config;
    private Type? serviceType;

    public TypeConfigurableCoreServiceInitializer(Type serviceIdentifyingType, Config config)
    {
        if (serviceIdentifyingType is null)
            throw new ArgumentNullException(nameof(serviceIdentifyingType));
        this.serviceIdentifyingType = serviceIdentifyingType;
        this.config = config;
        serviceType = ResolveServiceType();
        if (serviceType is not null)
            ReadDependencyAttributes(serviceType);
    }

    public override Type? ServiceType => serviceType;

    public override Type ServiceIdentifyingType => serviceIdentifyingType;

    public Type TypeDefiningAttributeType => typeof(ServiceTypeKeyAttribute);

    /// <summary>
    /// Resolves afresh on each call and leaves the stored type alone, so a later call does not
    /// change ServiceType.
    /// </summary>
    public Type? ResolveServiceType()
    {
        var attribute = serviceIdentifyingType.GetCustomAttribute<ServiceTypeKeyAttribute>(false);
        if (attribute is null)
        {
            Log.ErrorFormat("Cannot Initialize Service of type {0}. No 'ServiceTypeKeyAttribute' found on it.", serviceIdentifyingType.FullName);
            return null;
        }
        var configured = config.GetProperty(attribute.TypeKey)?.Value;
        if (!string.IsNullOrEmpty(configured))
        {
            var type = ReflectionUtility.GetTypeIncludingFormerNames(configured);
            if (type is null)
            {
                Log.ErrorFormat(
                    "The reflected type {0} was not found in Assembly. This might have happened because of namespace change. Please verify your 'Services Facade Config'",
                    configured);
            }
            // Null when the configured name was not found: the default is tried only for an empty
            // value, so a mistyped name leaves the slot without a service.
            return type;
        }
        // A default that is not part of the program simply yields no service.
        return string.IsNullOrEmpty(attribute.DefaultType) ? null : ReflectionUtility.GetTypeIncludingFormerNames(attribute.DefaultType);
    }
}
