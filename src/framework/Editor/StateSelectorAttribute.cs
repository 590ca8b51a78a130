namespace Frontier.Framework.Editor;

/// <summary>An editor pick list; empty at run time.</summary>
public sealed class StateSelectorAttribute : SelectorAttribute
{
}
