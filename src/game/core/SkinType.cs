/*
 * Identifies the skin a SkinObjectData entry belongs to; explicit numbers survive reordering.
 */
namespace Frontier.Game.Core;

public enum SkinType
{
    Default = 0,
    Skin1 = 1,
    Skin2 = 2,
    Skin3 = 3,
    Skin4 = 4,
    Skin5 = 5,
    Skin6 = 6,
    Skin7 = 7,
}
