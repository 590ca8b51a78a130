using Frontier.Framework.Editor;

namespace Halvane.Assets;

/// <summary>Marks a field that holds a configured resource identifier (a pick list in the editor).</summary>
public sealed class AssetsResourceSelectorAttribute : ConfigValueSelectorAttribute
{
    public AssetsResourceSelectorAttribute()
        : base("CoreAssets/resources", "identifier")
    {
    }
}
