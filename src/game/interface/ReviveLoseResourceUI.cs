using Frontier.Platform.Scene;
using Frontier.Platform.UI;
using OrnelTools.Extentions;

namespace Frontier.Game.Interface;

/// <summary>One row of the revive screen: what would be lost.</summary>
public sealed class ReviveLoseResourceUI : Component
{
    public Image? resourceIcon;
    public Text? resourceCountText;

    public void Init(string? icon, int count)
    {
        if (resourceIcon.IsAlive()) resourceIcon!.Sprite = icon;
        if (resourceCountText.IsAlive()) resourceCountText!.Content = count.LargeIntToString();
    }
}
