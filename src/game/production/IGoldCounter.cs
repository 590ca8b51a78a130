using System.Numerics;

namespace Frontier.Game.Production;

/// <summary>
/// The coin counter of the screen: a coin icon flies from a world point to it and the coin's value joins the balance
/// when the icon arrives. The interface hub's object carries it.
/// </summary>
public interface IGoldCounter
{
    void GoldImageMovement(Gold gold, Vector3 worldPosition);
}
