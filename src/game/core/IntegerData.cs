/*
 * Holds one integer in a data asset; writing it raises no event.
 */
using Frontier.Platform.Scene;

namespace Frontier.Game.Core;

public sealed class IntegerData : DataAsset
{
    public int Value;
}
