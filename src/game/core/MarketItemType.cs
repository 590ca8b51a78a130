/*
 * Numbers three market item kinds explicitly, so reordering them changes no value.
 */
namespace Frontier.Game.Core;

public enum MarketItemType
{
    Skin = 0,
    Hover = 1,
    Trail = 2,
}
