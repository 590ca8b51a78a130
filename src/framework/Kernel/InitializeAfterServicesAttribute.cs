namespace Frontier.Framework.Kernel;

/// <summary>Services the service starts after when they exist. Types are stored by full name.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Interface, Inherited = false)]
public sealed class InitializeAfterServicesAttribute : Attribute
{
    public InitializeAfterServicesAttribute(params string[] typeNames)
    {
        ServicesTypeNames = typeNames;
    }

    public InitializeAfterServicesAttribute(params Type[] types)
    {
        ServicesTypeNames = types.Select(t => t.FullName ?? t.Name).ToArray();
    }

    public IReadOnlyList<string> ServicesTypeNames { get; }
}
