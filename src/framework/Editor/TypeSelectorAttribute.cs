using Frontier.Framework.Kernel;

namespace Frontier.Framework.Editor;

/// <summary>Lets the editor pick a type deriving from <see cref="BaseType"/>; stored as its full name.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TypeSelectorAttribute : Attribute
{
    public TypeSelectorAttribute(Type baseType)
    {
        BaseType = baseType;
    }

    public Type BaseType { get; }

    /// <summary>The full names of the program's types that derive from the base type, in registry order.</summary>
    public IReadOnlyList<string> TypeNames =>
        ReflectionUtility.GetInheritingTypes(BaseType, false, false).Select(t => t.FullName ?? t.Name).ToArray();
}
