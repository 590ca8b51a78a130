namespace Frontier.Platform.UI;

/// <summary>Children in a row from the left, by sibling order.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override bool IsVertical => false;
}
