namespace Frontier.Framework.Kernel;

/// <summary>Older name of RequiredServicesAttribute, read only when neither new attribute is present. Types are stored by full name.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Interface, Inherited = false)]
public sealed class RequiredModulesAttribute : Attribute
{
    public RequiredModulesAttribute(params string[] typeNames)
    {
        RequiredServicesTypeNames = typeNames;
    }

    public RequiredModulesAttribute(params Type[] types)
    {
        RequiredServicesTypeNames = types.Select(t => t.FullName ?? t.Name).ToArray();
    }

    public IReadOnlyList<string> RequiredServicesTypeNames { get; }
}
