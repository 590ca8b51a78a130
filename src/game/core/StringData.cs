/*
 * Holds one mutable text in a shared asset, which StringDataSetter overwrites in place.
 */
using Frontier.Platform.Scene;

namespace Frontier.Game.Core;

public sealed class StringData : DataAsset
{
    public string Value = "";
}
