namespace Frontier.Framework.Kernel;

/// <summary>Older name of InitializeAfterServicesAttribute, read only when neither new attribute is present. Types are stored by full name.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Interface, Inherited = false)]
public sealed class InitializeAfterModulesAttribute : Attribute
{
    public InitializeAfterModulesAttribute(params string[] typeNames)
    {
        ServicesTypeNames = typeNames;
    }

    public InitializeAfterModulesAttribute(params Type[] types)
    {
        ServicesTypeNames = types.Select(t => t.FullName ?? t.Name).ToArray();
    }

    public IReadOnlyList<string> ServicesTypeNames { get; }
}
