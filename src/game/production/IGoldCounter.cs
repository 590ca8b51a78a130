using System.Numerics;

namespace Frontier.Game.Production;

/// <summary>
/// The coin counter of the screen: a coin icon flies from a world point to it and the coin's value joins the balance
/// when the icon arrives. The interface hub's object carries it.
/// </summary>
public interface IGoldCounter
{
    /// <summary>The value is taken now: the coin is back in its pool, and may be reused, before the icon arrives.</summary>
    void GoldImageMovement(int coinValue, Vector3 worldPosition);
}
