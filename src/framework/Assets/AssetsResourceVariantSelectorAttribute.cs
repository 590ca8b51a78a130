using Frontier.Framework.Editor;

namespace Halvane.Assets;

/// <summary>Marks a field that holds a variant identifier; its choice list stays empty.</summary>
public sealed class AssetsResourceVariantSelectorAttribute : SelectorAttribute
{
    private List<string>? elements;

    public override IReadOnlyList<string> Elements => elements ??= [];
}
