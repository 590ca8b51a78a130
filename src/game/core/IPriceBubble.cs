using Frontier.Game.Production;
using Frontier.Platform.Scene;

namespace Frontier.Game.Core;

/// <summary>
/// What a payment pad needs of its price bubble: fill it with the level, name and what is still owed, and the part that
/// grows while the player stands on the pad. The interface's building bubble serves it; <see cref="PlainPriceBubble"/>
/// stands in where there is none.
/// </summary>
public interface IPriceBubble
{
    /// <summary>Shows the prices; closes the bubble when no coins and no resource remain.</summary>
    void Initialize(int level, string objectName, bool isMapOrZoneTransition, Dictionary<CollectableObjectType, int> prices,
        float coinPurchaseAmount, int totalAmount);

    /// <summary>The part the pad scales up while the player stands on it.</summary>
    Transform? SelectedBubble { get; }
}
