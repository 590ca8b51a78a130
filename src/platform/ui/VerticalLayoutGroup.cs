namespace Frontier.Platform.UI;

/// <summary>Children in a column from the top, by sibling order.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    protected override bool IsVertical => true;
}
