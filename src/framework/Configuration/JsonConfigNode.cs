namespace Frontier.Framework.Configuration;

/// <summary>A plain node; its type name for the document is its full name without the assembly.</summary>
public abstract class JsonConfigNode : ConfigNode
{
    public string TypeName => GetType().FullName ?? GetType().Name;
}
