using System.Numerics;
using Frontier.Platform.Scene;
using Frontier.Platform.UI;

namespace Frontier.Game.Combat;

/// <summary>
/// What the player needs of the screen hub: the health bar it drives, the ammunition icon flight and the rising
/// tutorial banner text. The hub's object carries it; the player finds it when it starts.
/// </summary>
public interface IPlayerHud
{
    /// <summary>The health bar shown for the player, or none.</summary>
    GameObject? HealthBarObject { get; }

    /// <summary>The bar's fill image, or none.</summary>
    Image? HealthBarFillImage { get; }

    /// <summary>An ammunition icon flies from the point's screen position to the counter and adds the amount when it lands.</summary>
    void AmmoImageMovement(int amount, Vector3 worldPosition);

    /// <summary>Shows the tutorial banner's rising, fading text.</summary>
    void SetUIAnimation(string text);
}
