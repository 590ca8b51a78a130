/*
 * Initialize writes the amount and icon, then starts a relative upward move whose completion
 * deactivates the object. The resource bar copies a template, activates the copy and shifts it
 * sideways before calling Initialize, so the rise starts from the shifted place.
 */
using System.Globalization;
using Frontier.Game.Production;
using Frontier.Platform.Scene;
using Frontier.Platform.Tween;
using Frontier.Platform.UI;
using OrnelTools.Extentions;

namespace Frontier.Game.Interface;

/// <summary>A floating "+n" with the kind's icon that rises and hides.</summary>
public sealed class ResourceCollectText : Component
{
    public const float RiseUnits = 100f;
    public const float RiseSeconds = 1f;

    /// <summary>Sprite names indexed by the kind's value.</summary>
    public List<string?> ResourcesSpites = new();

    public Image? ResourceImage;
    public Text? ResourceAmountText;

    public void Initialize(CollectableObjectType type, int collectRewardAmount)
    {
        if (ResourceAmountText.IsAlive())
            ResourceAmountText!.Content = string.Format(CultureInfo.InvariantCulture, "+{0}", collectRewardAmount.LargeIntToString());
        // The kind's value is the list index; a value outside the list leaves the image's present
        // sprite in place.
        int index = (int)type;
        if (ResourceImage.IsAlive() && index >= 0 && index < ResourcesSpites.Count) ResourceImage!.Sprite = ResourcesSpites[index];
        // Relative, so a text starting at height 300 ends at 400.
        Tweens.MoveY(Transform, RiseUnits, RiseSeconds).SetRelative()
            .OnComplete(static o => ((Transform)o).GameObject.SetActive(false), Transform);
    }
}
