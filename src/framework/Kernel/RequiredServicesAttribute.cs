namespace Frontier.Framework.Kernel;

/// <summary>Services the service needs; each must be provided by exactly one service. Types are stored by full name.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Interface, Inherited = false)]
public sealed class RequiredServicesAttribute : Attribute
{
    public RequiredServicesAttribute(params string[] typeNames)
    {
        RequiredServicesTypeNames = typeNames;
    }

    public RequiredServicesAttribute(params Type[] types)
    {
        RequiredServicesTypeNames = types.Select(t => t.FullName ?? t.Name).ToArray();
    }

    public IReadOnlyList<string> RequiredServicesTypeNames { get; }
}
