namespace Frontier.Framework.Kernel;

/// <summary>
/// On a facade-slot interface: the configuration path whose value names the implementation, and the type used when
/// that value is empty. Names, not types, so a missing type does not break loading.
/// </summary>
[AttributeUsage(AttributeTargets.Interface | AttributeTargets.Class, Inherited = false)]
public sealed class ServiceTypeKeyAttribute : Attribute
{
    public ServiceTypeKeyAttribute(string typeKey, string defaultType = "")
    {
        TypeKey = typeKey;
        DefaultType = defaultType;
    }

    public string TypeKey { get; }

    public string DefaultType { get; }
}
