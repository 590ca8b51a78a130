using Frontier.Game.Production;
using Frontier.Platform.Scene;
using Frontier.Platform.UI;
using OrnelTools.Extentions;

namespace Frontier.Game.Interface;

/// <summary>One price or request row of a world bubble: an icon and an amount.</summary>
public sealed class UIResourceGroup : Component
{
    public Image? ResouceIcon;
    public Text? ResourceAmountText;

    /// <summary>A resource row: the kind's icon and the amount.</summary>
    public void InitializeGroup(int amount, CollectableObjectType type)
    {
        if (ResouceIcon.IsAlive()) ResouceIcon!.Sprite = InterfaceLinks.GetResource(type)?.ResourceIcon;
        UpdateGroup(amount);
    }

    /// <summary>The coin row: the template's own icon stays.</summary>
    public void InitializeGroup(int amount) => UpdateGroup(amount);

    public void UpdateGroup(int amount)
    {
        if (ResourceAmountText.IsAlive()) ResourceAmountText!.Content = amount.LargeIntToString();
    }
}
