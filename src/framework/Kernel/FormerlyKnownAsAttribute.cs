namespace Frontier.Framework.Kernel;

/// <summary>Lets the type registry resolve a type by a full name it had before.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Interface | AttributeTargets.Enum, AllowMultiple = true)]
public sealed class FormerlyKnownAsAttribute : Attribute
{
    public FormerlyKnownAsAttribute(string previousName)
    {
        PreviousName = previousName;
    }

    public string PreviousName { get; }
}
